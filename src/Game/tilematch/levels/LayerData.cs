namespace Tarn.TriMatch
{
    /// <summary>
    /// One layer of a tile level: its cells row by row from the bottom row up, each row left to right, as run
    /// lengths that alternate empty and tile, starting with an empty run (which may be 0 long).
    /// </summary>
    [Serializable]
    public class LayerData
    {
        /// <summary>The run lengths; when empty, <see cref="c2"/> holds them.</summary>
        public int[] c = Array.Empty<int>();
        /// <summary>Authored grid size; the game takes the grid from the layer's place (even layers 10 x 8, odd ones 9 x 7).</summary>
        public int h, w;
        /// <summary>The runs as text: each length followed by "e" (empty cells) or "t" (tiles), e.g. "3e2t75e".</summary>
        public string c2 = "";
    }
}
