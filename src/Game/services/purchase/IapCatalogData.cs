using Kiln;

namespace Tarn
{
    /// <summary>
    /// The product catalogue, authored with the content (Config/IapCatalog): what the store sells, in order.
    /// The store connects with it and the purchase controller finds its gold packs in it.
    /// </summary>
    public class IapCatalogData
    {
        public const string CONTENT_NAME = "Config/IapCatalog";

        public List<IapCatalogItem> products = new();

        /// <summary>The catalogue from the content: read once, kept; empty (logged) when missing or malformed.</summary>
        public static IapCatalogData Default => s_Default ??= LoadFromContent();

        static IapCatalogData s_Default;

        internal static void ResetStatics() => s_Default = null;

        public static IapCatalogData LoadFromContent()
        {
            var data = Resources.Load<IapCatalogData>(CONTENT_NAME) ?? new IapCatalogData();
            data.products ??= new List<IapCatalogItem>();
            var seen = new HashSet<string>(StringComparer.Ordinal);
            data.products.RemoveAll(p =>
            {
                if (p != null && !string.IsNullOrWhiteSpace(p.id) && seen.Add(p.id)) return false;
                Log.Error("Product catalogue: an entry without an id, or with an id listed before, is left out");
                return true;
            });
            return data;
        }

        /// <summary>The products as the store is told them.</summary>
        public List<BillingProductDefinition> Definitions() =>
            products.Select(p => new BillingProductDefinition(p.id, p.type)).ToList();

        public IapCatalogItem Find(string id) => products.FirstOrDefault(p => p.id == id);
    }
}
