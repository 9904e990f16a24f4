namespace Tarn.TriMatch
{
    /// <summary>An authored side-stack record (the game builds its stacks itself and does not read these).</summary>
    [Serializable]
    public class V4StackPiece
    {
        public int level;
        public List<V4StackType> types = new();
        public StackDirection direction;
        public int colCount;
    }
}
