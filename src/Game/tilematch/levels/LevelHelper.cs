using Tarn.TriMatch;

namespace Tarn
{
    /// <summary>Reading a tile level's cells and colours.</summary>
    public static class LevelHelper
    {
        /// <summary>
        /// The cells of a layer, 0 (empty) or 1 (tile), row by row from the bottom up: the runs of <c>c</c>, or,
        /// when it is empty, the runs written in <c>c2</c> ("3e2t75e": 3 empty, 2 tiles, 75 empty; a text that
        /// starts with a tile run gets an empty run of 0 in front). Text that does not read as runs (see
        /// <see cref="TryReadRuns"/>, the one rule the deal and the table check share) gives no cells.
        /// </summary>
        public static List<int> ConvertLayerData(LayerData layerData)
        {
            var cells = new List<int>();
            if (layerData == null) return cells;
            List<int> runs;
            if (layerData.c != null && layerData.c.Length > 0) runs = new List<int>(layerData.c);
            else if (string.IsNullOrEmpty(layerData.c2) || !TryReadRuns(layerData.c2, out runs, out _)) return cells;
            for (int k = 0; k < runs.Count; k++)
            {
                int value = k % 2 == 0 ? 0 : 1;
                for (int i = 0; i < runs[k]; i++) cells.Add(value);
            }
            return cells;
        }

        /// <summary>
        /// The run lengths of the text form: every run is a number and its letter, the letters alternate, the first is
        /// "e" (or "t" for a layer that starts with tiles, which gets an empty run of 0 in front). False with the
        /// reason otherwise ("3e2e75e" is refused: two empty runs in a row are no layer anyone authored).
        /// </summary>
        public static bool TryReadRuns(string text, out List<int> runs, out string error)
        {
            runs = new List<int>();
            error = null;
            if (string.IsNullOrEmpty(text)) { error = "no cells"; return false; }
            int i = 0;
            char expected = FirstLetter(text) == 't' ? 't' : 'e';
            if (expected == 't') runs.Add(0);
            while (i < text.Length)
            {
                int start = i;
                long n = 0;
                while (i < text.Length && text[i] >= '0' && text[i] <= '9')
                {
                    n = n * 10 + (text[i] - '0');
                    if (n > 10000) { error = $"run too long at {start}"; return false; }
                    i++;
                }
                if (i == start) { error = $"'{text[i]}' at {i} is not a run length"; return false; }
                if (i == text.Length) { error = "the last run has no letter"; return false; }
                char letter = text[i];
                if (letter != 'e' && letter != 't') { error = $"'{letter}' at {i} is neither e nor t"; return false; }
                if (letter != expected) { error = $"run at {start} should be '{expected}'"; return false; }
                runs.Add((int)n);
                expected = expected == 'e' ? 't' : 'e';
                i++;
            }
            return true;
        }

        static char FirstLetter(string text)
        {
            foreach (char ch in text) if (ch < '0' || ch > '9') return ch;
            return '\0';
        }

        /// <summary>Colour id 0 repeated tt[0] times, then colour 1 tt[1] times, and so on.</summary>
        public static List<int> GetAllItemsId(TriMatch.LevelData levelData)
        {
            var ids = new List<int>();
            var tt = levelData?.tt;
            if (tt == null) return ids;
            for (int id = 0; id < tt.Length; id++)
                for (int k = 0; k < tt[id]; k++) ids.Add(id);
            return ids;
        }

        /// <summary>A random tile of the highest layer still holding tiles (kept for authoring; the game does not call it).</summary>
        public static BaseTile GetRandomTileInLastLayer(IReadOnlyList<BaseTile> tiles)
        {
            if (tiles == null || tiles.Count == 0) return null;
            int top = int.MinValue;
            foreach (var t in tiles) if (t != null && t.layer > top) top = t.layer;
            var candidates = new List<BaseTile>();
            foreach (var t in tiles) if (t != null && t.layer == top) candidates.Add(t);
            return candidates.Count == 0 ? null : RandomUtils.Sample(candidates);
        }

        /// <summary>Cells of the grid a layer at index <paramref name="layerIndex"/> lies on: 10 x 8 for even layers, 9 x 7 for odd ones.</summary>
        public static (int h, int w) GridOf(int layerIndex) => layerIndex % 2 == 0 ? (10, 8) : (9, 7);
    }
}
