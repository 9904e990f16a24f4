namespace Tarn
{
    /// <summary>
    /// The game's door to the store: connects with the product catalogue, buys, restores, answers prices and
    /// remembers per product id that the product is owned.
    /// </summary>
    public interface IInAppPurchaseService
    {
        /// <summary>Connects to the store; the callback runs once the store is ready.</summary>
        void ConnectInit(Action initializedCallback);

        /// <summary>The owned flag of the product.</summary>
        bool IsProductPurchased(string productID);

        bool IsProductSubscriptionActive(string productID);

        /// <summary>The store's subscription record of the product, or null.</summary>
        SubscriptionInfo GetSubscriptionInfo(string productID);

        bool IsProductCanFreeTrialSubscription(string productID);

        /// <summary>The one listener of purchase results: (product id, success, is restore).</summary>
        void SetPurchaseCallback(Action<string, bool, bool> callback);

        /// <summary>A per-product listener called with the restore flag after a successful result.</summary>
        void SetReceiveProductCallback(string productId, Action<bool> callback);

        void PurchaseProduct(string productID);

        /// <summary>Restores earlier purchases; the callback says whether anything was restored.</summary>
        void RestorePurchase(Action<bool> onRestoreDone);

        /// <summary>The store's price of the product, or null.</summary>
        LocalizePriceInfo GetLocalizePrice(string productID, bool isNewFormat);

        bool IsInitialized();

        /// <summary>The store's product, or null.</summary>
        BillingProduct GetProductById(string id);

        decimal GetProductPrice(string id);

        /// <summary>Asks the store for more products.</summary>
        void AddProducts(IReadOnlyList<IapProduct> additionalProducts, Action successCallback, Action<string> failCallback);
    }
}
