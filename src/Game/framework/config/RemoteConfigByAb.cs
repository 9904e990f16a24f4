namespace Tarn
{
    /// <summary>Remote overrides per A/B variant.</summary>
    public class RemoteConfigByAb
    {
        public List<RemoteConfigBaseData> remoteAbData = new List<RemoteConfigBaseData>();
    }
}
