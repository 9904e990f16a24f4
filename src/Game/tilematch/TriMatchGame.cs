namespace Tarn
{
    /// <summary>
    /// The tile mode's switches, kept in the shared registry (made by the data controller at its awake step).
    /// Nothing in the game changes them; of the branches they gate, only the side stacks run.
    /// </summary>
    public class TriMatchGame
    {
        public bool isBlindLevel = false;
        public bool haveIntroAndEffect = false;
        public bool haveLevelStack = true;
        public bool isTutorial = false;
        public bool haveLockMode = false;
        public bool isHaveTileReturn = false;
        public int currentLevel = 0;

        public bool isUnlockedTileReturn => false;
    }
}
