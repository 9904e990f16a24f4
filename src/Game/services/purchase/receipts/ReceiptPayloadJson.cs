namespace Tarn
{
    /// <summary>The purchase data inside a Google Play receipt.</summary>
    public class ReceiptPayloadJson
    {
        public string orderId;
        public string packageName;
        public string productId;
        public string purchaseToken;
    }
}
