using Kiln;

namespace Tarn
{
    /// <summary>One product of the catalogue: its id, kind, the store listing's title and picture, and its price tier.</summary>
    public class IapCatalogItem
    {
        public string id = "";
        public IapType type = IapType.Consume;
        public string title = "";
        /// <summary>The sprite the store listing shows.</summary>
        public string icon = "";
        /// <summary>The store's price tier: tier N sells for N - 0.01 US dollars (tier 1 is $0.99).</summary>
        [ContentRange(1, 1000)]
        public int applePriceTier = 1;

        /// <summary>The price in US dollars of <see cref="applePriceTier"/>.</summary>
        public decimal PriceUsd => applePriceTier - 0.01m;

        /// <summary><see cref="PriceUsd"/> as a store writes it: "$0.99".</summary>
        public string PriceText => "$" + PriceUsd.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
    }
}
