namespace Tarn;

/// <summary>Fixed sizes of the pouring board.</summary>
public static class GameRulesConst
{
    /// <summary>Units per tube in a regular level.</summary>
    public const int MAX_LIQUID = 4;

    /// <summary>Most tubes the play view lays out.</summary>
    public const int MAX_TUBE = 15;
}
