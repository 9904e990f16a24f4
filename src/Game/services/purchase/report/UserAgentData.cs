namespace Tarn
{
    /// <summary>The device as the purchase report's user agent names it.</summary>
    public class UserAgentData
    {
        public string deviceModel;
        public string os;
    }
}
