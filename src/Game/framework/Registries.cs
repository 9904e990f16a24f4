using Kiln;

namespace Tarn
{
    /// <summary>Pooled instances of a class, reused instead of made anew.</summary>
    public class ComponentPool<T> where T : class, new()
    {
        readonly Stack<T> m_Pool = new();

        public T Get() => m_Pool.Count > 0 ? m_Pool.Pop() : new T();

        public void Free(T component)
        {
            if (component != null) m_Pool.Push(component);
        }

        public int Idle => m_Pool.Count;
    }

    public interface IComponentMap
    {
        int[] GetArrayObjID();
        bool IsContain(int objID);
        void Remove(int objID);
        void RemoveAll();
    }

    /// <summary>Instances keyed by an object id, taken from and returned to a pool, with cached id lists.</summary>
    public class ComponentMap<T> : IComponentMap where T : class, new()
    {
        readonly Dictionary<int, T> m_Map = new();
        int[] m_ArrayObjID = Array.Empty<int>();
        readonly List<int> m_ListObjID = new();
        bool m_IsArrayChanged = true, m_IsListChanged = true;
        readonly ComponentPool<T> m_Pool = new();

        public T AddNew(int objID)
        {
            var c = m_Pool.Get();
            Add(objID, c);
            return c;
        }

        public void Add(int objID, T component)
        {
            m_Map.Add(objID, component); // an id already present is an error of the caller
            m_IsArrayChanged = m_IsListChanged = true;
        }

        public T Get(int objID) => m_Map[objID];

        public bool IsContain(int objID) => m_Map.ContainsKey(objID);

        public void Remove(int objID)
        {
            if (!m_Map.Remove(objID, out var c)) return;
            m_Pool.Free(c);
            m_IsArrayChanged = m_IsListChanged = true;
        }

        public void RemoveAll()
        {
            foreach (var c in m_Map.Values) m_Pool.Free(c);
            m_Map.Clear();
            m_IsArrayChanged = m_IsListChanged = true;
        }

        public int[] GetArrayObjID()
        {
            if (m_IsArrayChanged)
            {
                m_ArrayObjID = m_Map.Keys.ToArray();
                m_IsArrayChanged = false;
            }
            return m_ArrayObjID;
        }

        public List<int> GetListObjID()
        {
            if (m_IsListChanged)
            {
                m_ListObjID.Clear();
                m_ListObjID.AddRange(m_Map.Keys);
                m_IsListChanged = false;
            }
            return m_ListObjID;
        }
    }

    /// <summary>A template record that nothing uses.</summary>
    [Serializable]
    public class Empty
    {
        public int emptyData;
    }
}

/// <summary>Registry from a controller type to its single instance. Refers only; owns nothing.</summary>
public static class Controllers
{
    static readonly Dictionary<Type, object> m_Dict = new();

    public static void Add<T>(T controller) where T : class
    {
        if (controller == null) Log.Error("add null controller");
        m_Dict[typeof(T)] = controller;
    }

    /// <summary>The registered instance, or null. Never creates anything.</summary>
    public static T Get<T>() where T : class => m_Dict.TryGetValue(typeof(T), out var o) ? o as T : null;

    /// <summary>Forgets every controller (a new scene, tests).</summary>
    public static void Clear() => m_Dict.Clear();
}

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
