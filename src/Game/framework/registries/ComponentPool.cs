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
}
