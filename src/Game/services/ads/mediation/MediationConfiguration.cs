namespace Tarn
{
    /// <summary>Whether the consent dialog applies where the player is, as the ad-mediation service reports it.</summary>
    public enum ConsentDialogState { Unknown = 0, Applies = 1, DoesNotApply = 2 }

    /// <summary>What the ad-mediation service reports when it is ready.</summary>
    public sealed class MediationConfiguration
    {
        public ConsentDialogState ConsentDialogState;
        public string CountryCode = "";
    }
}
