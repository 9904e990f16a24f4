namespace Tarn
{
    /// <summary>The result view of the tile mode; its content comes with the tile mode.</summary>
    public class GameOverGroupTriMatch : _BaseBehaviour
    {
        /// <summary>Shows the view's win group.</summary>
        public void ShowWin() => SceneObject.SetActive(true);
    }
}
