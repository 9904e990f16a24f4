using Kiln;

namespace Tarn
{
    /// <summary>Registry from a type to one shared instance; <see cref="Get{T}"/> makes a default one on first use.</summary>
    public static class Pool
    {
        static readonly Dictionary<Type, object> m_Dict = new();
        static readonly Dictionary<Type, Func<object>> m_DictCreate = new();

        public static void Set<T>(T t) where T : class
        {
            if (t == null) { Log.Error("Cannot set null object to Pool"); return; }
            m_Dict[typeof(T)] = t;
        }

        public static void Set(Type type, object obj)
        {
            if (type == null) { Log.Error("Cannot set null object to Pool"); return; }
            m_Dict[type] = obj;
        }

        /// <summary>The entry for T; without one, a new T is made, kept and returned. An entry that is not a T gives null.</summary>
        public static T Get<T>() where T : class, new()
        {
            if (m_Dict.TryGetValue(typeof(T), out var o)) return o as T;
            var t = new T();
            m_Dict[typeof(T)] = t;
            return t;
        }

        /// <summary>Whether T has an entry (makes nothing).</summary>
        public static bool Has<T>() => m_Dict.ContainsKey(typeof(T));

        public static void SetCreate<T>(Func<object> functionCreate) => m_DictCreate[typeof(T)] = functionCreate;

        /// <summary>A new object each call, from the factory for T or T's parameterless constructor; nothing is kept.</summary>
        public static T GetCreate<T>() where T : class, new()
        {
            if (m_DictCreate.TryGetValue(typeof(T), out var f) && f != null) return f() as T;
            return new T();
        }

        public static void ClearAll() { m_Dict.Clear(); m_DictCreate.Clear(); }
        public static void ClearAllSingle() => m_Dict.Clear();
        public static void ClearAllCreate() => m_DictCreate.Clear();
    }
}
