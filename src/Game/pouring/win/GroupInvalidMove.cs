namespace Tarn
{
    public class GroupInvalidMove : _BaseBehaviour { }
}
