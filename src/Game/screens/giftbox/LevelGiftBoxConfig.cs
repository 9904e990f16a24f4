namespace Tarn
{
    /// <summary>One version of the gift table: rows in ascending <see cref="LevelGiftBoxInfo.levelGift"/>.</summary>
    public class LevelGiftBoxConfig
    {
        public List<LevelGiftBoxInfo> listInfo = new();

        /// <summary>
        /// The row of a gift level: the first row (from the second on) whose level is at least it while the row
        /// before is below it; past the last row, the last row; otherwise the first. Null for an empty table.
        /// </summary>
        public LevelGiftBoxInfo GetInfo(int level)
        {
            var rows = listInfo;
            if (rows == null || rows.Count == 0) return null;
            for (int i = 1; i < rows.Count; i++)
                if (rows[i] != null && rows[i - 1] != null && rows[i].levelGift >= level && rows[i - 1].levelGift < level) return rows[i];
            var last = rows[^1];
            return last != null && level > last.levelGift ? last : rows[0];
        }

        /// <summary>Add-tube units of a gift level: the <c>tube</c> of the last row whose level is at most it (0 when none).</summary>
        public int GetRewardTube(int level)
        {
            int tube = 0;
            if (listInfo == null) return tube;
            foreach (var row in listInfo)
                if (row != null && row.levelGift <= level) tube = row.tube;
            return tube;
        }

        /// <summary>Points the bar of a gift level needs; 0 when the table has no row (the bar stays off).</summary>
        public int GetExp(int level) => Math.Max(0, GetInfo(level)?.exp ?? 0);
    }
}
