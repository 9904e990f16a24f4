using Kiln;

namespace Tarn;

/// <summary>Checks a level record before a board or the solver is built from it.</summary>
public static class LevelCheck
{
    /// <summary>
    /// True when the record can be played: 1 to <paramref name="maxTubes"/> tubes, no tube over
    /// <paramref name="capacity"/> units, and every colour id known (0 to <paramref name="colorCount"/> - 1;
    /// a count of 0 or less accepts any id that is not negative).
    /// </summary>
    public static bool IsValid(LevelData level, int capacity, int colorCount, out string reason, int maxTubes = GameRulesConst.MAX_TUBE)
    {
        reason = null;
        if (level == null) { reason = "no level record"; return false; }
        int tubes = level.TubeCount;
        if (level.numberTube < 1 || tubes > maxTubes)
        {
            reason = $"{tubes} tubes (numberTube {level.numberTube}), the layout takes 1 to {maxTubes}";
            return false;
        }
        for (int i = 0; i < (level.tubes?.Count ?? 0); i++)
        {
            var liquids = level.LiquidsOf(i);
            if (liquids.Count > capacity)
            {
                reason = $"tube {i} holds {liquids.Count} units, more than its capacity {capacity}";
                return false;
            }
            foreach (var id in liquids)
                if (id < 0 || (colorCount > 0 && id >= colorCount))
                {
                    reason = $"tube {i} holds the unknown colour id {id}";
                    return false;
                }
        }
        return true;
    }

    /// <summary>As <see cref="IsValid"/>, writing the error line "Refused level record: ..." when it fails.</summary>
    public static bool Check(LevelData level, int capacity, int colorCount, string context = null, int maxTubes = GameRulesConst.MAX_TUBE)
    {
        if (IsValid(level, capacity, colorCount, out var reason, maxTubes)) return true;
        Log.Error("Refused level record" + (string.IsNullOrEmpty(context) ? "" : " (" + context + ")") + ": " + reason);
        return false;
    }
}
