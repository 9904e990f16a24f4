namespace Tarn
{
    /// <summary>What the store says about a product: its title and price.</summary>
    public sealed class BillingProductMetadata
    {
        public string localizedTitle = "";
        public string localizedDescription = "";
        /// <summary>The price with its currency symbol, as the store writes it ("$0.99").</summary>
        public string localizedPriceString = "";
        public string isoCurrencyCode = "";
        public decimal localizedPrice;
    }
}
