/*
 * Maps ids to live instances: AddNew draws one from the pool, and removal hands it back for a
 * later AddNew. Changes to the key set only mark the id array and id list stale, and each is
 * rebuilt when next requested.
 */
namespace Tarn
{
    /// <summary>Instances keyed by an object id, taken from and returned to a pool, with cached id lists.</summary>
    public class ComponentMap<T> : IComponentMap where T : class, new()
    {
        readonly Dictionary<int, T> m_Map = new();
        int[] m_ArrayObjID = Array.Empty<int>();
        readonly List<int> m_ListObjID = new();
        bool m_IsArrayChanged = true, m_IsListChanged = true;
        readonly ComponentPool<T> m_Pool = new();

        /// <summary>
        /// A reused instance keeps the state it was freed with, since neither pool nor map resets
        /// it.
        /// </summary>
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

        /// <summary>
        /// Throws for an unknown id, so test with IsContain first.
        /// </summary>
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
                // A fresh array leaves earlier ones intact, so a caller can remove entries while
                // looping over one.
                m_ArrayObjID = m_Map.Keys.ToArray();
                m_IsArrayChanged = false;
            }
            return m_ArrayObjID;
        }

        public List<int> GetListObjID()
        {
            if (m_IsListChanged)
            {
                // The one list is refilled in place, so a reference from an earlier call changes
                // too.
                m_ListObjID.Clear();
                m_ListObjID.AddRange(m_Map.Keys);
                m_IsListChanged = false;
            }
            return m_ListObjID;
        }
    }
}
