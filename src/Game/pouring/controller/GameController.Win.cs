namespace Tarn
{
    // The win and the return to play.
    public partial class GameController
    {
        /// <summary>Shows the win screen.</summary>
        public void ShowGameOver(bool isSkip) { }
    }
}
