namespace Tarn;

/// <summary>Fixed sizes of the pouring board.</summary>
public static class GameRulesConst
{
    /// <summary>Units per tube in a regular level.</summary>
    public const int MAX_LIQUID = 4;

    /// <summary>Most tubes the play view lays out: the largest generated level (13 colours and two empty tubes) and the extra tube.</summary>
    public const int MAX_TUBE = 16;
}
