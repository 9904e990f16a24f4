namespace Tarn
{
    /// <summary>The mode chooser between the pouring puzzle and the tile challenge.</summary>
    public class HomeScreen : _BaseBehaviour
    {
        /// <summary>Shown only with the tile mode on, from displayed level 2 and without the newer home screen.</summary>
        public void CheckActive()
        {
            var game = Game;
            bool show = game.isHaveTriMatchGamePlay && PlayerData.level + 1 >= 2 && !game.isHaveHomeScreen;
            SceneObject.SetActive(show);
        }
    }
}
