namespace Tarn
{
    /// <summary>The tile mode's switches, kept in the shared registry.</summary>
    public class TriMatchGame
    {
    }

    /// <summary>The tile mode's configuration.</summary>
    public class TriMatchGameConfig : BaseConfig
    {
    }

    /// <summary>The play group of the tile-matching mode.</summary>
    public class TriMatchGamePlayGroup : _BaseBehaviour, IGroup
    {
        public void LocateGroup() => Pool.Set(this);
    }

    public partial class GameConfig
    {
        public TriMatchGameConfig triMatchGameConfig;
    }
}
