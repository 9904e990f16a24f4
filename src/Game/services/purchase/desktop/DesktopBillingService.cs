using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The store on a computer, where there is no store: a stand-in that says what it is. It sells the
    /// catalogue at its price tiers in US dollars, asks on a card in the window before each purchase ("no money
    /// is charged"), keeps every purchase pending until the game confirms it, and remembers owned products and
    /// pending purchases in its own file (<see cref="DesktopStoreFile"/>). Like the Android store, owned products
    /// come back with their receipts at every start and pending purchases are delivered again once it is ready.
    /// </summary>
    public class DesktopBillingService : IBillingService, IBillingController, IBillingExtensions
    {
        public const string STORE_NAME = "Desktop test store";
        public const string PACKAGE_NAME = "com.fenwo.pourtide";
        public const string CURRENCY = "USD";

        /// <summary>
        /// Asks the player to confirm a purchase (the product, then what buying and cancelling do); false when
        /// nothing could be shown. The window shows <see cref="StoreConfirmCard"/>; tests answer themselves.
        /// </summary>
        internal static Func<BillingProduct, Action, Action, bool> ShowConfirm = StoreConfirmCard.Show;

        readonly string m_FilePath;
        readonly bool m_FileGiven;
        readonly IapCatalogData m_Catalogue;
        readonly List<BillingProduct> m_Products = new();
        IBillingListener m_Listener;
        DesktopStoreFile m_File;
        BillingProduct m_Buying;

        /// <summary>A store whose file is <paramref name="filePath"/>, or the data folder's store file when null.</summary>
        public DesktopBillingService(string filePath = null, IapCatalogData catalogue = null)
        {
            m_FilePath = filePath;
            m_FileGiven = filePath != null;
            m_Catalogue = catalogue ?? IapCatalogData.Default;
        }

        public IReadOnlyList<BillingProduct> Products => m_Products;

        /// <summary>Bought and not yet confirmed.</summary>
        public IReadOnlyList<DesktopStoreEntry> Pending => m_File?.Data.pending ?? new List<DesktopStoreEntry>();

        public IReadOnlyList<DesktopStoreEntry> Owned => m_File?.Data.owned ?? new List<DesktopStoreEntry>();

        /// <summary>A confirm card is up.</summary>
        public bool IsAsking => m_Buying != null;

        public IAppleBillingExtensions Apple => null;

        public void Initialize(IBillingListener listener, IReadOnlyList<BillingProductDefinition> products)
        {
            m_Listener = listener;
            m_File = new DesktopStoreFile(m_FileGiven ? m_FilePath : DesktopStoreFile.DefaultPath());
            m_Products.Clear();
            foreach (var def in products ?? Array.Empty<BillingProductDefinition>()) Add(def);
            // the Android store's own test product: always there, grants nothing
            if (WithId(IapPlinthModule.STATIC_TEST) == null) Add(new BillingProductDefinition(IapPlinthModule.STATIC_TEST, IapType.Consume));
            foreach (var owned in m_File.Data.owned)
                if (WithId(owned.productId) is { } p) SetReceipt(p, owned);
            Log.Info(STORE_NAME + ": " + m_Products.Count + " products; nothing is sold on this computer and no money is charged");
            // the store answers later, as a real one does; pending purchases follow the answer
            MainThreadQueue.Post(() =>
            {
                m_Listener?.OnInitialized(this, this);
                DeliverPending();
            });
        }

        void Add(BillingProductDefinition def)
        {
            if (def == null || string.IsNullOrEmpty(def.id) || WithId(def.id) != null) return;
            var item = m_Catalogue?.Find(def.id);
            decimal price = item?.PriceUsd ?? 0.99m;
            m_Products.Add(new BillingProduct
            {
                definition = new BillingProductDefinition(def.id, def.type, def.storeSpecificId),
                metadata = new BillingProductMetadata
                {
                    localizedTitle = item?.title is { Length: > 0 } t ? t : def.id,
                    localizedDescription = STORE_NAME,
                    localizedPrice = price,
                    localizedPriceString = item?.PriceText ?? new IapCatalogItem().PriceText,
                    isoCurrencyCode = CURRENCY,
                },
                availableToPurchase = item != null || def.id == IapPlinthModule.STATIC_TEST,
            });
        }

        static void SetReceipt(BillingProduct p, DesktopStoreEntry e)
        {
            p.hasReceipt = true;
            p.receipt = e.receipt;
            p.transactionID = e.transactionId;
        }

        public BillingProduct WithId(string id)
        {
            if (string.IsNullOrEmpty(id)) return null;
            foreach (var p in m_Products)
                if (p.Id == id || p.definition.storeSpecificId == id) return p;
            return null;
        }

        /// <summary>One delivery: the product as bought, carrying that purchase's receipt.</summary>
        static BillingProduct Delivery(BillingProduct p, DesktopStoreEntry e) => new()
        {
            definition = p.definition,
            metadata = p.metadata,
            availableToPurchase = p.availableToPurchase,
            hasReceipt = true,
            receipt = e.receipt,
            transactionID = e.transactionId,
        };

        void DeliverPending()
        {
            foreach (var entry in m_File.Data.pending.ToList())
            {
                var product = WithId(entry.productId);
                if (product == null)
                {
                    Log.Warning(STORE_NAME + ": a pending purchase of a product the catalogue no longer sells is kept: " + entry.productId);
                    continue;
                }
                Deliver(Delivery(product, entry));
            }
        }

        void Deliver(BillingProduct delivery)
        {
            if (m_Listener?.ProcessPurchase(delivery) == BillingProcessResult.Complete) ConfirmPendingPurchase(delivery);
        }

        public void InitiatePurchase(BillingProduct product)
        {
            if (product == null) return;
            if (m_Buying != null)
            {
                m_Listener?.OnPurchaseFailed(product, BillingFailureReason.ExistingPurchasePending);
                return;
            }
            if (product.definition.type != IapType.Consume && m_File.Data.owned.Any(e => e.productId == product.Id))
            {
                Log.Info(STORE_NAME + ": " + product.Id + " is owned already; restore it instead of buying it again");
                m_Listener?.OnPurchaseFailed(product, BillingFailureReason.DuplicateTransaction);
                return;
            }
            m_Buying = product;
            bool shown;
            try { shown = ShowConfirm?.Invoke(product, () => Buy(product), () => Cancel(product)) ?? false; }
            catch (Exception e) { Log.Exception(e, STORE_NAME + ": the confirm card failed"); shown = false; }
            if (shown || m_Buying != product) return; // answered, or waiting for the player
            m_Buying = null;
            Log.Error(STORE_NAME + ": no window to ask in; the purchase of " + product.Id + " is not made");
            m_Listener?.OnPurchaseFailed(product, BillingFailureReason.PurchasingUnavailable);
        }

        void Buy(BillingProduct product)
        {
            if (m_Buying != product) return;
            m_Buying = null;
            var now = Clock.UtcNow;
            string transaction = DesktopReceipt.NewTransactionId();
            var entry = new DesktopStoreEntry
            {
                productId = product.Id,
                transactionId = transaction,
                receipt = DesktopReceipt.Build(product, PACKAGE_NAME, transaction, now),
                time = now.ToString("o", CultureInfo.InvariantCulture),
            };
            // on disk before it is delivered: a purchase the game had no time to grant comes back next start
            m_File.Data.pending.Add(entry);
            m_File.Save();
            Log.Info(STORE_NAME + ": bought " + product.Id + " (no money charged); pending until the game confirms it");
            Deliver(Delivery(product, entry));
        }

        void Cancel(BillingProduct product)
        {
            if (m_Buying != product) return;
            m_Buying = null;
            Log.Info(STORE_NAME + ": the purchase of " + product.Id + " was cancelled");
            m_Listener?.OnPurchaseFailed(product, BillingFailureReason.UserCancelled);
        }

        public void ConfirmPendingPurchase(BillingProduct product)
        {
            if (product == null || m_File == null) return;
            var entry = m_File.Data.pending.FirstOrDefault(e => e.transactionId == product.transactionID && e.productId == product.Id);
            if (entry == null)
            {
                Log.Info(STORE_NAME + ": nothing pending to confirm for " + product.Id);
                return;
            }
            m_File.Data.pending.Remove(entry);
            if (product.definition.type != IapType.Consume && m_File.Data.owned.All(e => e.productId != product.Id))
            {
                m_File.Data.owned.Add(entry);
                if (WithId(product.Id) is { } canonical) SetReceipt(canonical, entry);
            }
            m_File.Save();
        }

        public void FetchAdditionalProducts(IReadOnlyList<BillingProductDefinition> products, Action success, Action<BillingInitFailureReason> fail)
        {
            foreach (var def in products ?? Array.Empty<BillingProductDefinition>()) Add(def);
            success?.Invoke();
        }

        public SubscriptionInfo ReadSubscription(BillingProduct product, string introductoryInfo) =>
            product?.receipt == null ? null : SubscriptionReader.ReadGoogle(product.receipt, introductoryInfo, Clock.UtcNow);
    }
}
