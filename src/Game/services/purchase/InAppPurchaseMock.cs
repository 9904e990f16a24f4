namespace Tarn
{
    /// <summary>The purchase placeholder: never connects; owned flags come from the encrypted store.</summary>
    public class InAppPurchaseMock : IInAppPurchaseService
    {
        readonly IDataService m_Data;

        public InAppPurchaseMock(IDataService dataService) { m_Data = dataService; }

        public void ConnectInit(Action initializedCallback) { }

        public bool IsProductPurchased(string productId) => productId != null && m_Data.GetBool(productId, false);
    }
}
