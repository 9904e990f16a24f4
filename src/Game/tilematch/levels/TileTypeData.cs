namespace Tarn.TriMatch
{
    /// <summary>A colour and its tile count.</summary>
    [Serializable]
    public class TileTypeData
    {
        public int TileId;
        public int Amount;
    }
}
