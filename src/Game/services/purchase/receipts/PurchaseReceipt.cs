namespace Tarn
{
    /// <summary>A store receipt: which store, the transaction, and the store's own payload (JSON text on Google Play).</summary>
    public class PurchaseReceipt
    {
        public string Store;
        public string TransactionID;
        public string Payload;
    }
}
