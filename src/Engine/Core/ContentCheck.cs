using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;

namespace Kiln;

/// <summary>
/// Checks a content record after it is read: numbers that are NaN or infinite, colours with a channel outside
/// 0..1, vectors with a NaN part, and numbers outside their <see cref="ContentRangeAttribute"/> are each logged
/// with the file and the path of the value, and replaced by the value at the same place in the shipped record
/// when one is given and sound there, else by the default its record type gives it (the value a freshly made
/// record holds). Walks public fields and settable properties, lists and dictionaries.
/// </summary>
public static class ContentCheck
{
    const int MaxDepth = 32;
    static readonly Dictionary<Type, object> s_Defaults = new();

    /// <summary>
    /// Repairs the record in place; returns how many values were replaced. <paramref name="shipped"/>: the same
    /// record as the game shipped it, whose values stand in for bad ones.
    /// </summary>
    public static int Repair(object root, string file, object shipped = null)
    {
        if (root == null) return 0;
        var walk = new Walk(file);
        walk.Object(root, shipped != null && shipped.GetType() == root.GetType() ? shipped : null, "", 0);
        return walk.Replaced;
    }

    sealed class Walk
    {
        readonly string m_File;
        readonly HashSet<object> m_Seen = new(ReferenceEqualityComparer.Instance);
        public int Replaced;

        public Walk(string file) { m_File = file; }

        /// <summary>Walks a record; <c>shipped</c> is the same record as shipped (same type), or null.</summary>
        public void Object(object obj, object shipped, string path, int depth)
        {
            if (obj == null || depth > MaxDepth || !m_Seen.Add(obj)) return;
            var type = obj.GetType();
            if (shipped != null && shipped.GetType() != type) shipped = null;
            if (obj is IList list) { List(list, shipped as IList, path, depth); return; }
            if (obj is IDictionary dict) { Dictionary(dict, shipped as IDictionary, path, depth); return; }
            if (!IsRecord(type)) return;
            object defaults = DefaultsOf(type);
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                if (f.IsInitOnly || f.IsLiteral) continue;
                Member(path, f.Name, f.FieldType, f.GetCustomAttribute<ContentRangeAttribute>(),
                    () => f.GetValue(obj), v => f.SetValue(obj, v), Read(f.GetValue, shipped), Read(f.GetValue, defaults), depth);
            }
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetGetMethod() == null || p.GetSetMethod() == null) continue;
                Member(path, p.Name, p.PropertyType, p.GetCustomAttribute<ContentRangeAttribute>(),
                    () => p.GetValue(obj), v => p.SetValue(obj, v), Read(p.GetValue, shipped), Read(p.GetValue, defaults), depth);
            }
        }

        static Func<object> Read(Func<object, object> member, object record) => record == null ? null : () =>
        {
            try { return member(record); }
            catch (TargetInvocationException) { return null; }
        };

        void Member(string path, string name, Type type, ContentRangeAttribute range, Func<object> get, Action<object> set,
            Func<object> getShipped, Func<object> getDefault, int depth)
        {
            string at = path.Length == 0 ? name : path + "." + name;
            object value;
            try { value = get(); }
            catch (TargetInvocationException) { return; }
            if (value == null) return;
            object shipped = getShipped?.Invoke();
            if (Problem(value, range) is string problem)
            {
                object fallback = shipped != null && Problem(shipped, range) == null ? shipped
                    : getDefault?.Invoke() ?? (type.IsValueType ? Activator.CreateInstance(type) : null);
                if (fallback != null && Problem(fallback, range) != null) fallback = Clamp(fallback, range);
                Report(at, value, problem, fallback);
                set(fallback);
                return;
            }
            if (!type.IsValueType || IsRecord(value.GetType())) Object(value, shipped, at, depth + 1);
        }

        void List(IList list, IList shipped, string path, int depth)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (item == null) continue;
                string at = $"{path}[{i}]";
                var shippedItem = shipped != null && i < shipped.Count ? shipped[i] : null;
                if (Problem(item, null) is string problem && !list.IsReadOnly)
                {
                    var fallback = Fallback(item, shippedItem);
                    Report(at, item, problem, fallback);
                    list[i] = fallback;
                }
                else Object(item, shippedItem, at, depth + 1);
            }
        }

        void Dictionary(IDictionary dict, IDictionary shipped, string path, int depth)
        {
            foreach (var key in dict.Keys.Cast<object>().ToList())
            {
                var item = dict[key];
                if (item == null) continue;
                string at = $"{path}[{key}]";
                var shippedItem = shipped != null && shipped.Contains(key) ? shipped[key] : null;
                if (Problem(item, null) is string problem)
                {
                    var fallback = Fallback(item, shippedItem);
                    Report(at, item, problem, fallback);
                    dict[key] = fallback;
                }
                else Object(item, shippedItem, at, depth + 1);
            }
        }

        /// <summary>The shipped item in a bad item's place when it is sound, else the type's default.</summary>
        static object Fallback(object item, object shippedItem) =>
            shippedItem != null && shippedItem.GetType() == item.GetType() && Problem(shippedItem, null) == null ? shippedItem
            : item.GetType().IsValueType ? Activator.CreateInstance(item.GetType()) : null;

        void Report(string at, object value, string problem, object fallback)
        {
            Replaced++;
            Log.Error($"Content {m_File}: {at} = {Show(value)} is {problem}; using {Show(fallback)}");
        }
    }

    /// <summary>What is wrong with a value, or null when it is fine.</summary>
    static string Problem(object value, ContentRangeAttribute range)
    {
        switch (value)
        {
            case float f when !float.IsFinite(f):
            case double d when !double.IsFinite(d):
                return "not a finite number";
            case Color c:
                return AllIn(0, 1, c.r, c.g, c.b, c.a) ? null : "a colour with a channel outside 0..1";
            case Vector2 v:
                return AllFinite(v.X, v.Y) ? null : "a vector with a part that is not a finite number";
            case Vector3 v:
                return AllFinite(v.X, v.Y, v.Z) ? null : "a vector with a part that is not a finite number";
            case Vector4 v:
                return AllFinite(v.X, v.Y, v.Z, v.W) ? null : "a vector with a part that is not a finite number";
        }
        if (range == null || !IsNumber(value)) return null;
        double n = Convert.ToDouble(value, CultureInfo.InvariantCulture);
        if (n < range.Min) return "below " + Show(range.Min);
        if (n > range.Max) return "above " + Show(range.Max);
        return null;
    }

    static object Clamp(object value, ContentRangeAttribute range)
    {
        if (range == null || !IsNumber(value)) return value;
        double n = Math.Clamp(Convert.ToDouble(value, CultureInfo.InvariantCulture), range.Min, range.Max);
        return Convert.ChangeType(n, value.GetType(), CultureInfo.InvariantCulture);
    }

    static bool AllIn(float min, float max, params float[] values) => values.All(v => float.IsFinite(v) && v >= min && v <= max);
    static bool AllFinite(params float[] values) => values.All(float.IsFinite);

    static bool IsNumber(object v) => v is int or long or short or byte or float or double or uint or ulong or ushort or sbyte;

    /// <summary>A record type of the game's own (not the .NET library's or the engine's) with members to walk.</summary>
    static bool IsRecord(Type t) =>
        !t.IsPrimitive && !t.IsEnum && t != typeof(string) && t != typeof(decimal)
        && !(t.Namespace?.StartsWith("System", StringComparison.Ordinal) ?? false)
        && t.Assembly != typeof(ContentCheck).Assembly;

    static object DefaultsOf(Type type)
    {
        lock (s_Defaults)
        {
            if (s_Defaults.TryGetValue(type, out var d)) return d;
            try { d = type.IsValueType || type.GetConstructor(Type.EmptyTypes) != null ? Activator.CreateInstance(type) : null; }
            catch (TargetInvocationException) { d = null; }
            s_Defaults[type] = d;
            return d;
        }
    }

    static string Show(object v) => v switch
    {
        null => "nothing",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString(),
    };
}
