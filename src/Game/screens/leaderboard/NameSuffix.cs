namespace Tarn.FakeLeaderboard
{
    /// <summary>An authored ending of generated names and its weight in the draw.</summary>
    public class NameSuffix
    {
        public string name = "";
        public float percent;
    }
}
