using System.Collections;

namespace Tarn
{
    /// <summary>
    /// The parameters of a tracking event: text keys to values, kept in the order they were first set
    /// (back-ends send them in that order). Values are meant to be 32/64-bit integers, 32/64-bit floats,
    /// texts or booleans; a back-end leaves out anything else. Setting a key again replaces its value
    /// in place.
    /// </summary>
    public sealed class AnalyticParams : IEnumerable<KeyValuePair<string, object>>
    {
        readonly List<string> m_Keys = new();
        readonly Dictionary<string, object> m_Values = new(StringComparer.Ordinal);

        public int Count => m_Keys.Count;

        public IReadOnlyList<string> Keys => m_Keys;

        public object this[string key]
        {
            get => m_Values.TryGetValue(key, out var v) ? v : null;
            set => Set(key, value);
        }

        /// <summary>Sets the key (appended when new, replaced in place when present). Null keys are ignored.</summary>
        public void Set(string key, object value)
        {
            if (key == null) return;
            if (!m_Values.ContainsKey(key)) m_Keys.Add(key);
            m_Values[key] = value;
        }

        /// <summary>For collection initialisers: <c>new AnalyticParams { { "level", 5 } }</c>.</summary>
        public void Add(string key, object value) => Set(key, value);

        public bool ContainsKey(string key) => key != null && m_Values.ContainsKey(key);

        public bool TryGetValue(string key, out object value)
        {
            value = null;
            return key != null && m_Values.TryGetValue(key, out value);
        }

        /// <summary>Whether the value is one of the six kinds the back-ends send.</summary>
        public static bool IsSupported(object value) =>
            value is int or long or float or double or string or bool;

        public IEnumerator<KeyValuePair<string, object>> GetEnumerator()
        {
            foreach (var k in m_Keys) yield return new KeyValuePair<string, object>(k, m_Values[k]);
        }

        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
