namespace Tarn
{
    /// <summary>The payload of a Google Play receipt: the purchase data (JSON text), its signature and the product details.</summary>
    public class ReceiptPayload
    {
        public string json;
        public string signature;
        public string[] skuDetails;
    }
}
