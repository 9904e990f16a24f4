namespace Tarn
{
    /// <summary>An A/B result applied to a player who started before it.</summary>
    public class AbTestOldUserInfo
    {
        public int abDate;
        public bool isOverride;
    }
}
