namespace Tarn
{
    /// <summary>The purchase report's store part: the receipt's purchase data and its signature.</summary>
    public class ReceiptData
    {
        public string packageName;
        public string productId;
        public string purchaseToken;
        public string signature;
    }
}
