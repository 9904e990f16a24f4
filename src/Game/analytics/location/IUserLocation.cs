namespace Tarn
{
    /// <summary>The player's country from a public IP-geolocation service.</summary>
    public interface IUserLocation
    {
        void RequestInfo(Action<bool> callback);
        string GetAddressInfo();
        string GetCountryName();
        string GetCountryCode();
        string GetRegion();
        bool IsRegionGDPR();
        bool IsHasInfo();
    }
}
