namespace Tarn
{
    /// <summary>Why the store could not connect.</summary>
    public enum BillingInitFailureReason
    {
        PurchasingUnavailable = 0,
        NoProductsAvailable = 1,
        AppNotKnown = 2,
    }
}
