namespace Tarn
{
    /// <summary>
    /// The purchase placeholder, answering until the hub has built the real service: it never connects, owned
    /// flags come from the encrypted store, and a buy succeeds at once only for products with a per-product
    /// listener (for any other id nothing happens at all).
    /// </summary>
    public class InAppPurchaseMock : IInAppPurchaseService
    {
        readonly IDataService m_Data;
        Action<string, bool, bool> m_PurchaseResult;
        readonly Dictionary<string, Action<bool>> m_ReceiveProduct = new(StringComparer.Ordinal);

        public InAppPurchaseMock(IDataService dataService) { m_Data = dataService; }

        public void ConnectInit(Action initializedCallback) { }

        public bool IsProductPurchased(string productID) => productID != null && m_Data.GetBool(productID, false);

        public bool IsProductSubscriptionActive(string productID) => false;

        public SubscriptionInfo GetSubscriptionInfo(string productID) => null;

        public bool IsProductCanFreeTrialSubscription(string productID) => false;

        public void SetPurchaseCallback(Action<string, bool, bool> callback) => m_PurchaseResult = callback;

        public void SetReceiveProductCallback(string productId, Action<bool> callback)
        {
            if (productId != null) m_ReceiveProduct[productId] = callback;
        }

        public void PurchaseProduct(string productID)
        {
            if (productID == null || !m_ReceiveProduct.ContainsKey(productID)) return;
            m_Data.SetBool(productID, true);
            m_PurchaseResult?.Invoke(productID, true, false);
            m_ReceiveProduct[productID]?.Invoke(false);
        }

        public void RestorePurchase(Action<bool> onRestoreDone) => onRestoreDone?.Invoke(true);

        public LocalizePriceInfo GetLocalizePrice(string productID, bool isNewFormat) => null;

        public bool IsInitialized() => false;

        public BillingProduct GetProductById(string id) => null;

        public decimal GetProductPrice(string id) => 0m;

        public void AddProducts(IReadOnlyList<IapProduct> additionalProducts, Action successCallback, Action<string> failCallback) { }
    }
}
