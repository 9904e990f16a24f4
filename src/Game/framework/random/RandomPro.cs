using System.Numerics;

namespace Tarn
{
    /// <summary>An object that owns one generator, seeded or not, with the game's range helpers.</summary>
    public class RandomPro
    {
        readonly SeededRandom m_RNG;
        readonly List<int> m_ListIndex = new();

        public RandomPro() { m_RNG = new SeededRandom(); }
        public RandomPro(int seed) { m_RNG = new SeededRandom(seed); }

        public SeededRandom Generator => m_RNG;

        public float Range(float min, float max) => (max - min) * (float)m_RNG.NextDouble() + min;

        /// <summary>min up to but not including max.</summary>
        public int Range(int min, int max) => m_RNG.Next(min, max);

        /// <summary>min to max, both included.</summary>
        public int RangeFromTo(int min, int max) => m_RNG.Next(min, max + 1);

        public bool BinaryChoice() => m_RNG.Next(0, 2) == 1;

        /// <summary>A point in the cube from -1 to 1 on each axis (x, y, z drawn in that order).</summary>
        public Vector3 InsideUnitSphere()
        {
            float x = 2f * (float)m_RNG.NextDouble() - 1f;
            float y = 2f * (float)m_RNG.NextDouble() - 1f;
            float z = 2f * (float)m_RNG.NextDouble() - 1f;
            return new Vector3(x, y, z);
        }

        public int WeightRandom(IList<float> listWeight) => WeightWalk.Pick(listWeight, sum => sum * (float)m_RNG.NextDouble());

        public KeyValuePair<TKey, float> WeightRandom<TKey>(IDictionary<TKey, float> dictWeight)
        {
            var entries = dictWeight.ToList();
            int index = WeightRandom(entries.ConvertAll(e => e.Value));
            return entries.Count == 0 ? default : entries[index];
        }

        public T Sample<T>(IList<T> list) => list[Range(0, list.Count)];

        /// <summary>A random element for which <paramref name="filter"/> holds; default when none does.</summary>
        public T SampleWhere<T>(IList<T> list, Func<T, bool> filter)
        {
            m_ListIndex.Clear();
            for (int i = 0; i < list.Count; i++) m_ListIndex.Add(i);
            m_RNG.Shuffle(m_ListIndex);
            foreach (int i in m_ListIndex)
                if (filter(list[i])) return list[i];
            return default;
        }

        public void Shuffle<T>(IList<T> list) => m_RNG.Shuffle(list);
    }
}
