namespace Tarn
{
    /// <summary>One undo step of the tile board: the tile that was poured and the tube it went into.</summary>
    public class TriMatchMoveStep
    {
        public BaseTile tile;
        public Tube tubeIn;
    }
}
