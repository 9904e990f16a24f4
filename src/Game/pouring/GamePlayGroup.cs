namespace Tarn
{
    /// <summary>The pouring play view.</summary>
    public class GamePlayGroup : _BaseBehaviour, IGroup
    {
        public void LocateGroup() => Pool.Set(this);
    }
}
