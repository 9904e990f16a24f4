namespace Tarn
{
    /// <summary>The consent placeholder (the editor's): settled exactly when the flag is stored.</summary>
    public class ConsentMock : IConsentService
    {
        public void CheckConsent(Action<bool> onConsentState) => onConsentState?.Invoke(IsHaveConsent());
        public bool IsHaveConsent() => ConsentFlag.IsStored;
        public void SetAcceptConsent() => ConsentFlag.Store();
    }
}
