namespace Tarn
{
    /// <summary>What the store tells its one listener.</summary>
    public interface IBillingListener
    {
        void OnInitialized(IBillingController controller, IBillingExtensions extensions);

        void OnInitializeFailed(BillingInitFailureReason reason, string message);

        /// <summary>A purchase delivered; <see cref="BillingProcessResult.Pending"/> keeps it at the store until it is confirmed.</summary>
        BillingProcessResult ProcessPurchase(BillingProduct product);

        void OnPurchaseFailed(BillingProduct product, BillingFailureReason reason);
    }
}
