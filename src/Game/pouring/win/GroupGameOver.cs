namespace Tarn
{
    public class GroupGameOver : _BaseBehaviour { }
}
