namespace Tarn
{
    /// <summary>The home screen; its content comes with the home screens.</summary>
    public class HomeScreen2 : _BaseBehaviour { }
}
