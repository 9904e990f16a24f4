using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Kiln;

/// <summary>
/// Copies a template subtree. Every component is a new instance with the template's public (and [Authored]) field values
/// (the engine's own components: their public read-write properties); references
/// to objects or components inside the template point to their copies; lists and arrays are copied (their
/// elements remapped the same way) and plain [Serializable] records are copied deep. Everything else
/// (strings, delegates, outside references) is shared. Awake of the copies runs before the copy is returned
/// when the copy is active in the hierarchy; an inactive template's copy defers it to its first activation.
/// </summary>
static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> s_Fields = new();

    public static SceneObject Clone(SceneObject template, Transform parent, bool worldPositionStays) =>
        Clone(template, parent, worldPositionStays, out _);

    public static SceneObject Clone(SceneObject template, Transform parent, bool worldPositionStays, out Dictionary<object, object> map)
    {
        if (template == null || !template.IsAlive) throw new ArgumentException("Cannot copy a missing or destroyed template");
        map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(SceneObject src, SceneObject dst)>();
        var root = BuildObjects(template, parent, map, pairs);

        if (worldPositionStays)
        {
            root.Transform.Position = template.Transform.Position;
            root.Transform.Rotation = template.Transform.Rotation;
        }

        // Components in the same order as the template's.
        var compPairs = new List<(Component src, Component dst)>();
        foreach (var (src, dst) in pairs)
        {
            map[src.Transform] = dst.Transform;
            foreach (var c in src.Components)
            {
                if (c is Transform || c.m_Destroyed) continue;
                var copy = (Component)Activator.CreateInstance(c.GetType(), true);
                map[c] = copy;
                compPairs.Add((c, copy));
            }
        }
        foreach (var (src, dst) in compPairs)
        {
            CopyFields(src, dst, map);
            ((SceneObject)map[src.m_Owner]).AddClonedComponent(dst);
            if (src is Behaviour sb && dst is Behaviour db) db.Enabled = sb.Enabled; // the copy is still inactive, so no hook runs
        }

        // Now take the template's own active flags; the root (still inactive) then activates, running Awake/OnEnable below it.
        foreach (var (src, dst) in pairs)
            if (dst != root) dst.SetActiveSelfAfterClone(src.ActiveSelf);
        root.SetActive(template.ActiveSelf);
        return root;
    }

    static SceneObject BuildObjects(SceneObject src, Transform parent, Dictionary<object, object> map, List<(SceneObject, SceneObject)> pairs)
    {
        var dst = SceneObject.CreateForClone(src, parent);
        dst.Transform.CopyPoseFrom(src.Transform);
        if (src.Transform is RectTransform sr && dst.Transform is RectTransform dr) dr.CopyRectFrom(sr);
        map[src] = dst;
        pairs.Add((src, dst));
        foreach (var child in src.Transform.Children)
            if (child.SceneObject.IsAlive) BuildObjects(child.SceneObject, dst.Transform, map, pairs);
        return dst;
    }

    static FieldInfo[] FieldsOf(Type t) => s_Fields.GetOrAdd(t, static type =>
    {
        var list = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.IsInitOnly && (f.IsPublic || f.IsDefined(typeof(AuthoredAttribute))) && !f.IsDefined(typeof(NonClonedAttribute)))
                    list.Add(f);
        return list.ToArray();
    });

    static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(src.GetType()))
        {
            f.SetValue(dst, CopyValue(f.GetValue(src), map, 0));
        }
        if (src is Component) CopyEngineSettings(src, dst, map);
    }

    static readonly ConcurrentDictionary<Type, PropertyInfo[]> s_Settings = new();

    /// <summary>
    /// The engine's own components keep their settings in properties (colour, sprite, text, fill, ...), so a
    /// copy takes every public read-write property, and the contents of public list properties.
    /// </summary>
    static PropertyInfo[] SettingsOf(Type type) => s_Settings.GetOrAdd(type, static t =>
    {
        if (t.Assembly != typeof(Component).Assembly) return Array.Empty<PropertyInfo>();
        var list = new List<PropertyInfo>();
        foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
        {
            var declaring = p.DeclaringType;
            if (declaring == typeof(Component) || declaring == typeof(Behaviour) || typeof(Transform).IsAssignableFrom(declaring)) continue;
            if (!p.CanRead || p.GetIndexParameters().Length > 0 || p.IsDefined(typeof(NonClonedAttribute))) continue;
            bool settable = p.SetMethod is { IsPublic: true };
            bool isList = p.PropertyType.IsGenericType && p.PropertyType.GetGenericTypeDefinition() == typeof(List<>);
            if (settable || isList) list.Add(p);
        }
        return list.ToArray();
    });

    static void CopyEngineSettings(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var p in SettingsOf(src.GetType()))
        {
            try
            {
                var value = p.GetValue(src);
                if (p.SetMethod is { IsPublic: true }) { p.SetValue(dst, CopyValue(value, map, 0)); continue; }
                if (value is not IList from || p.GetValue(dst) is not IList to || ReferenceEquals(from, to)) continue;
                to.Clear();
                foreach (var e in from) to.Add(CopyValue(e, map, 1));
            }
            catch (Exception e) { Log.Warning($"Copy of {src.GetType().Name}.{p.Name} skipped: {e.GetBaseException().Message}"); }
        }
    }

    static object CopyValue(object v, Dictionary<object, object> map, int depth)
    {
        if (v == null) return null;
        var t = v.GetType();
        if (t.IsPrimitive || t.IsEnum || v is string || v is Delegate) return v;
        if (v is SceneObject || v is Component) return map.TryGetValue(v, out var m) ? m : v;
        if (t.IsValueType) return v;
        if (depth > 8) return v;
        if (v is Array arr)
        {
            var copy = Array.CreateInstance(t.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map, depth + 1), i);
            return copy;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var e in (IList)v) list.Add(CopyValue(e, map, depth + 1));
            return list;
        }
        if (t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) != null && !typeof(IEnumerable).IsAssignableFrom(t))
        {
            if (map.TryGetValue(v, out var done)) return done;
            var copy = Activator.CreateInstance(t)!;
            map[v] = copy;
            CopyFields(v, copy, map);
            return copy;
        }
        return v;
    }
}
