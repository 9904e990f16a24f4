namespace Tarn
{
    /// <summary>A product as the catalogue defines it for the store.</summary>
    public sealed class BillingProductDefinition
    {
        public string id = "";
        /// <summary>The id at the store; the catalogue id when the store has no id of its own.</summary>
        public string storeSpecificId = "";
        public IapType type;

        public BillingProductDefinition() { }

        public BillingProductDefinition(string id, IapType type, string storeSpecificId = null)
        {
            this.id = id ?? "";
            this.type = type;
            this.storeSpecificId = string.IsNullOrEmpty(storeSpecificId) ? this.id : storeSpecificId;
        }
    }
}
