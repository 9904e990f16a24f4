namespace Tarn;

/// <summary>
/// The switches that change how a pour behaves, read from the runtime settings when a level starts
/// (or when the hint asks). Kept apart from the settings object so the tube rules and the solver run headless.
/// </summary>
public sealed class PourRules
{
    /// <summary>A pour moves the whole top run that fits; off moves one unit.</summary>
    public bool PourAll { get; init; } = true;

    /// <summary>Tap-sort day: tubes pour from the bottom.</summary>
    public bool TapSort { get; init; }

    /// <summary>Hidden units are in play (a blind boss level or a daily blind-ball day).</summary>
    public bool Blind { get; init; }

    /// <summary>1 reveals one unit at a time in a blind level; anything else reveals the whole top run.</summary>
    public int BlindMode { get; init; } = 1;

    /// <summary>A daily-challenge level is in play.</summary>
    public bool Daily { get; init; }

    /// <summary>Daily blind level: a lift reveals the whole top run instead of one unit.</summary>
    public bool RevealAllRowDaily { get; init; }

    /// <summary>The small extra tube feature: completion is measured against 4 units.</summary>
    public bool MinorTube { get; init; }

    /// <summary>The water-ball variant: one unit flies per pour.</summary>
    public bool WaterBall { get; init; }

    public static readonly PourRules Default = new();

    [ThreadStatic] static PourRules t_Last;

    internal static void ResetStatics() => t_Last = null;

    /// <summary>
    /// The rules of the level in play, from the runtime settings and the controller's water-ball switch. The same
    /// switches give back the same rules object (a pour reads them many times a frame and makes none).
    /// </summary>
    public static PourRules From(Game game, bool isWaterBall = false)
    {
        if (game == null) return Default;
        var last = t_Last;
        if (last != null && last.PourAll == game.isPourAllWater && last.TapSort == game.isInTapSort && last.Blind == game.IsBlindMode
            && last.BlindMode == game.blindMode && last.Daily == game.isInDailyMode && last.RevealAllRowDaily == game.isRevealAllRowBlindDaily
            && last.MinorTube == game.isHaveMinorTube && last.WaterBall == isWaterBall)
            return last;
        return t_Last = new PourRules
        {
            PourAll = game.isPourAllWater,
            TapSort = game.isInTapSort,
            Blind = game.IsBlindMode,
            BlindMode = game.blindMode,
            Daily = game.isInDailyMode,
            RevealAllRowDaily = game.isRevealAllRowBlindDaily,
            MinorTube = game.isHaveMinorTube,
            WaterBall = isWaterBall,
        };
    }

    /// <summary>Most units one pour can move under these rules, before the run and the room are counted.</summary>
    public int PourLimit(int capacity) => !PourAll || WaterBall ? 1 : capacity;

    public override string ToString() =>
        $"PourAll={PourAll} TapSort={TapSort} Blind={Blind}/{BlindMode} Daily={Daily} MinorTube={MinorTube} WaterBall={WaterBall}";
}
