namespace Tarn
{
    /// <summary>One remote-configuration key: the key the game asks for, its key in the remote service per platform (empty = the same), and its test value.</summary>
    public class RemoteConfigData
    {
        public string keyName = "";
        public string remoteKeyAndroid = "";
        public string remoteKeyIOS = "";
        public string testValue = "";
    }
}
