namespace Tarn.FakeLeaderboard
{
    /// <summary>An authored country: its id, its name, its flag picture and its weight in the draw of generated players.</summary>
    public class NationalData
    {
        public int index;
        public string name = "";
        public string flag = "";
        public float percent;
    }
}
