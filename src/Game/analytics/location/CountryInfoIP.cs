/*
 * Holds the fields that UserLocationIP fills from the service's JSON reply.
 */
namespace Tarn
{
    /// <summary>The geolocation reply.</summary>
    public class CountryInfoIP
    {
        public string ipAddress = "";
        public string countryCode = "";
        public string countryName = "";
        public string region = "";
    }
}
