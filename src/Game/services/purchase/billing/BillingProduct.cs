namespace Tarn
{
    /// <summary>One product of the connected store; a bought or delivered one carries its receipt.</summary>
    public sealed class BillingProduct
    {
        public BillingProductDefinition definition = new();
        public BillingProductMetadata metadata = new();
        public bool availableToPurchase = true;
        public bool hasReceipt;
        /// <summary>The store's receipt (JSON text), or null.</summary>
        public string receipt;
        public string transactionID;

        public string Id => definition?.id ?? "";

        public override string ToString() => Id;
    }
}
