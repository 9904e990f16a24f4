namespace Tarn
{
    /// <summary>The rectangle of a water surface in its own coordinates (Y up: <see cref="top"/> above <see cref="bottom"/>).</summary>
    public struct WaterBound
    {
        public float top, right, bottom, left;

        public WaterBound(float top, float right, float bottom, float left)
        {
            this.top = top;
            this.right = right;
            this.bottom = bottom;
            this.left = left;
        }
    }
}
