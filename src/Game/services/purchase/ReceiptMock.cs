namespace Tarn
{
    /// <summary>The purchase-check placeholder: answers valid at once.</summary>
    public class ReceiptMock : IReceiptVerifyService
    {
        public void CheckReceipt(BillingProduct product, bool isPurchasing, Action<bool> callback) => callback?.Invoke(true);
    }
}
