using Kiln;

namespace Tarn
{
    /// <summary>The in-game bar of buttons over the board.</summary>
    public class GamePlayUIGroup : Behaviour
    {
        public Component replayBtn;
        public Component adsOneTubeBtn;
        public Component undoBtn;
    }
}
