namespace Tarn
{
    /// <summary>The door to the store billing service.</summary>
    public interface IInAppPurchaseService
    {
        /// <summary>Connects to the store; the callback runs once the store is ready.</summary>
        void ConnectInit(Action initializedCallback);

        bool IsProductPurchased(string productId);
    }
}
