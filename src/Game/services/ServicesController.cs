namespace Tarn
{
    /// <summary>The services hub.</summary>
    public class ServicesController : _BaseController, IController
    {
        public ServicesConfig config;

        public void LocateController() => Controllers.Add(this);
    }
}
