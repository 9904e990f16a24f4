namespace Tarn
{
    /// <summary>The progress of one daily mission; no screen of the game shows missions yet.</summary>
    public class MissionData
    {
        public string KeyName;
        public int Value;
        public bool IsClaimed, IsDone;

        public MissionData(string keyName)
        {
            KeyName = keyName;
            Value = 0;
            IsClaimed = false;
            IsDone = false;
        }
    }
}
