namespace Tarn
{
    /// <summary>Store-specific parts of a connected store.</summary>
    public interface IBillingExtensions
    {
        /// <summary>The Apple stores' extensions; null on other stores.</summary>
        IAppleBillingExtensions Apple { get; }

        /// <summary>The subscription record read from a product's receipt (with its introductory-price text, when known); null when unreadable.</summary>
        SubscriptionInfo ReadSubscription(BillingProduct product, string introductoryInfo);
    }
}
