using System.Globalization;

namespace Tarn
{
    /// <summary>A product's price as the store tells it.</summary>
    public class LocalizePriceInfo
    {
        /// <summary>
        /// The price without currency. New format: two decimals with group separators when the cents are 10 or
        /// more, else the whole number (cents below 10 are dropped). Old format: the decimal's plain text.
        /// </summary>
        public string LocalPrice;
        public string IsoCode;
        /// <summary>The store's localised price text with its currency symbol.</summary>
        public string LocalPriceWithSymbol;
        public float LocalPriceValue;

        public LocalizePriceInfo() { }

        public LocalizePriceInfo(BillingProductMetadata metadata, bool isNewFormat)
        {
            decimal price = metadata?.localizedPrice ?? 0m;
            LocalPrice = isNewFormat ? NewFormat(price) : price.ToString(CultureInfo.CurrentCulture);
            IsoCode = metadata?.isoCurrencyCode ?? "";
            LocalPriceWithSymbol = metadata?.localizedPriceString ?? "";
            LocalPriceValue = (float)price;
        }

        public static string NewFormat(decimal price)
        {
            decimal whole = decimal.Truncate(price);
            int cents = (int)decimal.Truncate((price - whole) * 100m);
            return Math.Abs(cents) >= 10
                ? price.ToString("N2", CultureInfo.CurrentCulture)
                : whole.ToString("N0", CultureInfo.CurrentCulture);
        }
    }
}
