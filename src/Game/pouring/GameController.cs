namespace Tarn
{
    /// <summary>The game controller of the pouring puzzle.</summary>
    public class GameController : _BaseController, IController
    {
        public void LocateController() => Controllers.Add(this);
    }
}
