namespace Tarn
{
    /// <summary>The door to the store billing service.</summary>
    public interface IInAppPurchaseService
    {
        /// <summary>Connects to the store; the callback runs once the store is ready.</summary>
        void ConnectInit(Action initializedCallback);

        bool IsProductPurchased(string productId);
    }

    /// <summary>The purchase placeholder: never connects; owned flags come from the encrypted store.</summary>
    public class InAppPurchaseMock : IInAppPurchaseService
    {
        readonly IDataService m_Data;

        public InAppPurchaseMock(IDataService dataService) { m_Data = dataService; }

        public void ConnectInit(Action initializedCallback) { }

        public bool IsProductPurchased(string productId) => productId != null && m_Data.GetBool(productId, false);
    }
}
