using Brindle.PrizeDialUI;

/// <summary>
/// One prize table of the lucky wheel: its pieces in wheel order, with their chances and special marks. The free
/// table and the video table list the same pieces in the same order as the wheel draws them.
/// </summary>
public class LuckyWheelRateConfig
{
    public WheelPiece[] wheelRate = System.Array.Empty<WheelPiece>();

    /// <summary>A deep copy: a change to its pieces leaves this table as it was.</summary>
    public LuckyWheelRateConfig Copy()
    {
        var pieces = wheelRate ?? System.Array.Empty<WheelPiece>();
        var copy = new WheelPiece[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) copy[i] = pieces[i]?.Copy() ?? new WheelPiece();
        return new LuckyWheelRateConfig { wheelRate = copy };
    }
}
