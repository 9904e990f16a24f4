namespace Tarn
{
    /// <summary>Timings of the tile board.</summary>
    [Serializable]
    public class TriMatchAnimConfig
    {
        /// <summary>Flight of a colour trail from a tile to its tube, and the fade of a tile brought back by undo.</summary>
        [Kiln.ContentRange(0.05, 5)] public float liquidEffectMoveTime = 0.7f;
        /// <summary>The fill of a tube by one tile.</summary>
        [Kiln.ContentRange(0.05, 5)] public float waterPoutInTime = 0.3f;
    }
}
