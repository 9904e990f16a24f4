namespace Tarn
{
    /// <summary>The consent service behind the consent screen.</summary>
    public interface IConsentService
    {
        /// <summary>Finds out whether consent is settled: the callback hears true (settled) or false (ask the player).</summary>
        void CheckConsent(Action<bool> onConsentState);
        bool IsHaveConsent();
        /// <summary>Records that the player accepted.</summary>
        void SetAcceptConsent();
    }
}
