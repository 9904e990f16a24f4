namespace Tarn
{
    public class GameOverGroup : _BaseBehaviour { }
}
