namespace Tarn
{
    /// <summary>The check a delivered purchase passes before it is confirmed to the store.</summary>
    public interface IReceiptVerifyService
    {
        /// <summary>
        /// Checks the store's product as delivered (with its receipt); <paramref name="isPurchasing"/> tells
        /// whether the purchase was started in this run. The callback gets the answer.
        /// </summary>
        void CheckReceipt(BillingProduct product, bool isPurchasing, Action<bool> callback);
    }
}
