namespace Tarn.TriMatch
{
    /// <summary>A colour and its count in an authored side-stack record.</summary>
    [Serializable]
    public class V4StackType
    {
        public int id;
        public int quantity;
    }
}
