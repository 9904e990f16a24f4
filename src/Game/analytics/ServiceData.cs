namespace Tarn
{
    /// <summary>The service record (saved under "ServiceData"). The members the player record needs.</summary>
    public partial class ServiceData
    {
        public const string KEY = "ServiceData";
        public bool isNoAds;
    }
}
