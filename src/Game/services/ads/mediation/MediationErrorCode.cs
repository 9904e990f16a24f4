namespace Tarn
{
    /// <summary>Why the ad-mediation service could not load or show an ad; logged by name, never passed on.</summary>
    public enum MediationErrorCode
    {
        Unspecified = 0,
        NoFill = 204,
        NoNetwork = -1009,
        NotReady = -5201,
        InvalidAdUnit = -5603,
        DisplayFailed = -4205,
    }
}
