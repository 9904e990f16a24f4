namespace Tarn.TriMatch
{
    /// <summary>The way the tiles of a side stack fan out.</summary>
    public enum StackDirection
    {
        None = 0,
        Up = 1,
        Down = 2,
        Left = 3,
        Right = 4,
    }
}
