namespace Tarn
{
    /// <summary>Direction of the level-slide transition.</summary>
    public enum SlideDirect { Up = 0, Down = 1, Left = 2, Right = 3 }
}
