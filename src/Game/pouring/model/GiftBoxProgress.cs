namespace Tarn
{
    /// <summary>
    /// The gift box's points from play: each colour completed for the first time in a level gives a point, from
    /// displayed level 3 on while the gift-box bar is switched on. The points stop at the current box's target,
    /// so a full bar stays full until the box pays out.
    /// </summary>
    public static class GiftBoxProgress
    {
        /// <summary>First displayed level whose completed colours count.</summary>
        public const int FIRST_LEVEL = 3;

        /// <summary>Points the gift box of a level needs (from the gift table in play); 0 or less means no box.</summary>
        public static Func<int, int> ExpTarget = TableGiftBoxExp;

        static int TableGiftBoxExp(int levelGiftBox) => Pool.Get<GameConfig>()?.levelGiftBoxConfig?.GetExp(levelGiftBox) ?? 0;

        internal static void ResetStatics() => ExpTarget = TableGiftBoxExp;

        /// <summary>Completed colours count in this level.</summary>
        public static bool IsCounting(Game game, PlayerSecret player) =>
            game != null && player != null && game.isHaveGiftBoxProgress && player.LevelName >= FIRST_LEVEL;

        /// <summary>The current box has all its points.</summary>
        public static bool IsFull(PlayerSecret player) => player.curExpGiftBox >= ExpTarget(player.levelGiftBox);

        /// <summary>Records a completed colour; true when it is the colour's first completion in this level.</summary>
        public static bool TryUnlockColor(List<int> unlocked, int color)
        {
            if (unlocked == null || unlocked.Contains(color)) return false;
            unlocked.Add(color);
            return true;
        }

        /// <summary>Adds points up to the box's target; false when nothing changed (a full box, no points).</summary>
        public static bool AddPoints(PlayerSecret player, int exp)
        {
            if (player == null || exp <= 0 || IsFull(player)) return false;
            player.curExpGiftBox = Math.Min(ExpTarget(player.levelGiftBox), player.curExpGiftBox + exp);
            return true;
        }
    }
}
