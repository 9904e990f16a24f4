using Kiln;

namespace Tarn
{
    /// <summary>One notification of the authored list: its text (empty: a random one) and its delay.</summary>
    public class NotificationInfo
    {
        public string message = "";
        [ContentRange(0, 1000)] public float time = 1f;
        public NotificationTimeType timeType = NotificationTimeType.Day;
    }
}
