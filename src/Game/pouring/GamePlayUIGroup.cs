using Kiln;

namespace Tarn
{
    /// <summary>The in-game bar of buttons over the board.</summary>
    public class GamePlayUIGroup : Behaviour
    {
        public Component replayBtn;
        public Component adsOneTubeBtn;
        public Component undoBtn;
        /// <summary>The level caption.</summary>
        public Text levelTxt;

        public void Init() { }
    }
}
