namespace Tarn
{
    /// <summary>A template record that nothing uses.</summary>
    [Serializable]
    public class Empty
    {
        public int emptyData;
    }
}
