namespace Tarn
{
    /// <summary>The play group of the tile-matching mode.</summary>
    public class TriMatchGamePlayGroup : _BaseBehaviour, IGroup
    {
        public void LocateGroup() => Pool.Set(this);
    }
}
