namespace Tarn
{
    /// <summary>One paid ad impression as the ad-mediation service reports it (revenue in US dollars).</summary>
    public sealed class AdImpression
    {
        public string AdUnitIdentifier = "";
        public string NetworkName = "";
        public string Placement = "";
        public string AdFormat = "";
        public double Revenue;
    }
}
