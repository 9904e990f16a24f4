namespace Tarn.TriMatch
{
    /// <summary>What every tile level must be for the deal to use it.</summary>
    public static class LevelTableCheck
    {
        /// <summary>
        /// True when the level deals as authored: at least one layer; each layer's runs read (no negative run, text
        /// of alternating "e" and "t" runs) and fill its grid exactly (80 cells for even layers, 63 for odd ones);
        /// the first layer has a tile in its upper rows (the board is centred on one); every colour count is a
        /// multiple of 3 and they add up to the tile cells. False with the first fault found otherwise.
        /// </summary>
        public static bool Check(LevelData data, out string error)
        {
            error = null;
            if (data == null) { error = "no level data"; return false; }
            if (data.ls == null || data.ls.Count == 0) { error = "no layers"; return false; }
            int tiles = 0;
            for (int i = 0; i < data.ls.Count; i++)
            {
                var layer = data.ls[i];
                if (layer == null) { error = $"layer {i + 1} is missing"; return false; }
                List<int> runs;
                if (layer.c != null && layer.c.Length > 0)
                {
                    runs = new List<int>(layer.c);
                    foreach (int r in runs)
                        if (r < 0) { error = $"layer {i + 1} has a negative run"; return false; }
                }
                else if (!LevelHelper.TryReadRuns(layer.c2, out runs, out string why))
                {
                    error = $"layer {i + 1} runs \"{layer.c2}\": {why}";
                    return false;
                }
                var (h, w) = LevelHelper.GridOf(i);
                long cells = 0;
                for (int k = 0; k < runs.Count; k++)
                {
                    cells += runs[k];
                    if (k % 2 == 1) tiles += runs[k];
                }
                if (cells != h * w) { error = $"layer {i + 1} has {cells} cells; its grid holds {h * w}"; return false; }
                if (i == 0 && !HasTileInUpperRows(LevelHelper.ConvertLayerData(layer), h, w))
                {
                    error = "the first layer has no tile in its upper rows";
                    return false;
                }
            }
            if (tiles == 0) { error = "no tiles"; return false; }
            if (data.tt == null || data.tt.Length == 0) { error = "no colour counts"; return false; }
            int sum = 0;
            for (int id = 0; id < data.tt.Length; id++)
            {
                int n = data.tt[id];
                if (n < 0 || n % 3 != 0) { error = $"colour {id} has {n} tiles, not a multiple of 3"; return false; }
                sum += n;
            }
            if (sum != tiles) { error = $"the colour counts add up to {sum}; the layers hold {tiles} tiles"; return false; }
            return true;
        }

        /// <summary>A tile in a row from h / 2 - 1 upward (rows counted from 0 at the bottom).</summary>
        public static bool HasTileInUpperRows(IReadOnlyList<int> cells, int h, int w)
        {
            for (int r = h / 2 - 1; r < h; r++)
                for (int j = 0; j < w; j++)
                {
                    int k = r * w + j;
                    if (k < cells.Count && cells[k] == 1) return true;
                }
            return false;
        }
    }
}
