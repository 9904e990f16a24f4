namespace Tarn
{
    /// <summary>The connected store: its products, buying and confirming.</summary>
    public interface IBillingController
    {
        /// <summary>The store's products, in the store's order.</summary>
        IReadOnlyList<BillingProduct> Products { get; }

        /// <summary>The product with this id (or store-specific id), or null.</summary>
        BillingProduct WithId(string id);

        void InitiatePurchase(BillingProduct product);

        /// <summary>Tells the store a delivered purchase is done with: it is not delivered again.</summary>
        void ConfirmPendingPurchase(BillingProduct product);

        /// <summary>Asks the store for more products; they join <see cref="Products"/> on success.</summary>
        void FetchAdditionalProducts(IReadOnlyList<BillingProductDefinition> products, Action success, Action<BillingInitFailureReason> fail);
    }
}
