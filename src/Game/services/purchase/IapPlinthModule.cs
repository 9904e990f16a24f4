/*
 * Connects the game to the store's billing service and turns what the store reports into results
 * for one game listener. ConnectInit starts the connection, and OnInitialized delivers the
 * controller that buying, restoring and price lookups need. PurchaseProduct marks a purchase as
 * running and hands it to the store. The delivery comes back through ProcessPurchase, the guard
 * and the receipt check to OnReceiptChecked, or through OnPurchaseFailed. The shared isPurchasing
 * flag decides whether a delivery counts as a fresh purchase or a restore. Results go through
 * IapProductResult, which sets the owned flag before it calls the listeners.
 */
using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The purchase service over the store billing service. Every purchase the store delivers passes the
    /// <see cref="PurchaseGuard"/> (readable receipt, the delivered product, a transaction never granted) and
    /// then the purchase check; only then is it granted, written to disk, and confirmed to the store. A purchase
    /// delivered while none was started in this run (one left pending by an earlier run, or a restored one)
    /// counts as a restore. Owned flags are kept per product id in the encrypted store and never cleared.
    /// </summary>
    public class IapPlinthModule : IInAppPurchaseService, IBillingListener
    {
        public const string STATIC_TEST = "staticTest";

        /// <summary>The store of this platform; tests put their own in.</summary>
        internal static Func<IBillingService> BillingFactory = () => new DesktopBillingService();

        IapConfig config;
        IDataService dataService;
        Action<string, bool, bool> purchaseResultAction;
        Action<string, bool> purchaseVerifyAction;
        /// <summary>
        /// Keyed by exact product id with one listener each: a later registration for the same id
        /// replaces the earlier one.
        /// </summary>
        readonly Dictionary<string, Action<bool>> receiveProductActions = new(StringComparer.Ordinal);
        /// <summary>
        /// Raised by PurchaseProduct and lowered when that purchase ends. ProcessPurchase and
        /// OnReceiptChecked read a lowered flag as "nobody asked for this now", which makes the
        /// delivery a restore.
        /// </summary>
        bool isPurchasing;
        bool isRestore;
        Action<bool> onRestoreDone;
        Action initializedCallback;
        /// <summary>
        /// Reset when a restore starts, and raised by a granted receipt in RestoreFromReceipts or
        /// by a delivery that OnReceiptChecked counts as a restore. The Android branch of
        /// RestorePurchase answers with it.
        /// </summary>
        bool isHaveProductRestore;
        /// <summary>
        /// Null until OnInitialized has run, so the methods that use it test for null and answer
        /// with a failure, null, zero or false.
        /// </summary>
        IBillingController controller;
        IBillingExtensions extensions;
        IAppleBillingExtensions m_AppleExtensions;
        /// <summary>
        /// Looked up by the product's store-specific id, not its catalogue id. It starts empty
        /// rather than null so that ReadSubscription can query it without a null test.
        /// </summary>
        Dictionary<string, string> introductory_info_dict = new(StringComparer.Ordinal);
        IReceiptVerifyService receiptVerify;
        /// <summary>
        /// Analytics hooks in the order a purchase meets them: open when a buy is requested, first
        /// success when the store delivers (before the guard has judged it), second success after a
        /// grant that is not a restore, and fail when the store reports a failure.
        /// </summary>
        Action<string> m_LogIapOpen, m_LogSuccess1, m_LogSuccess2, m_LogFail;

        readonly IBillingService m_Billing;
        readonly PurchaseGuard m_Guard;

        /// <summary>
        /// Takes the store from BillingFactory. A null factory, or one that returns null, leaves
        /// the module without a store, which ConnectInit then logs.
        /// </summary>
        public IapPlinthModule(IapConfig config, IDataService dataService, IReceiptVerifyService receiptVerify)
            : this(config, dataService, receiptVerify, BillingFactory?.Invoke()) { }

        /// <summary>
        /// Config and receipt check get substitutes when null, so later code uses them without a
        /// test. The data service and the store may stay null: without a data service no owned flag
        /// is written and IsProductPurchased answers false.
        /// </summary>
        public IapPlinthModule(IapConfig config, IDataService dataService, IReceiptVerifyService receiptVerify, IBillingService billing)
        {
            this.config = config ?? new IapConfig();
            this.dataService = dataService;
            this.receiptVerify = receiptVerify ?? new ReceiptMock();
            m_Billing = billing;
            m_Guard = new PurchaseGuard(dataService);
        }

        /// <summary>A purchase started in this run is under way.</summary>
        public bool IsPurchasing => isPurchasing;

        /// <summary>The last result was a restore.</summary>
        public bool IsRestore => isRestore;

        public PurchaseGuard Guard => m_Guard;

        public void SetCallbackAnalytic(Action<string> logIapOpen, Action<string> logPurchaseSuccess1, Action<string> logPurchaseSuccess2, Action<string> logPurchaseFail)
        {
            m_LogIapOpen = logIapOpen;
            m_LogSuccess1 = logPurchaseSuccess1;
            m_LogSuccess2 = logPurchaseSuccess2;
            m_LogFail = logPurchaseFail;
        }

        public void SetPurchaseVerifyCallback(Action<string, bool> callback) => purchaseVerifyAction = callback;

        /// <summary>
        /// Holds a single listener: setting another replaces it, and null silences it.
        /// </summary>
        public void SetPurchaseCallback(Action<string, bool, bool> callback) => purchaseResultAction = callback;

        public void SetReceiveProductCallback(string productId, Action<bool> callback)
        {
            // A null id is ignored because a dictionary key cannot be null. A null callback may be
            // stored and switches that product's listener off.
            if (productId != null) receiveProductActions[productId] = callback;
        }

        // ---- connect ----

        public void ConnectInit(Action initializedCallback)
        {
            // Kept because the store answers later, through OnInitialized. With no store, or after
            // a failed connection, this class does not call it.
            this.initializedCallback = initializedCallback;
            if (m_Billing == null)
            {
                Log.Error("Plinth IAP Module Init failed:" + BillingInitFailureReason.PurchasingUnavailable + "\nno store on this platform");
                return;
            }
            m_Billing.Initialize(this, IapCatalogData.Default.Definitions());
        }

        public void OnInitialized(IBillingController controller, IBillingExtensions extensions)
        {
            this.controller = controller;
            this.extensions = extensions;
            // Stays null when the store offers no Apple extensions, which sends an iPhone restore
            // to the unsupported branch.
            m_AppleExtensions = extensions?.Apple;
            // Copies the store's dictionary so that lookups use ordinal comparison. Without Apple
            // extensions or introductory prices the result is an empty dictionary, not null.
            introductory_info_dict = m_AppleExtensions?.GetIntroductoryPriceDictionary() is { } intro
                ? new Dictionary<string, string>(intro, StringComparer.Ordinal)
                : new Dictionary<string, string>(StringComparer.Ordinal);
            // Runs last, so the callback can already ask for prices or start a purchase:
            // IsInitialized is true by then if the store passed both objects.
            initializedCallback?.Invoke();
        }

        public void OnInitializeFailed(BillingInitFailureReason reason, string message) =>
            Log.Error("Plinth IAP Module Init failed:" + reason + (string.IsNullOrEmpty(message) ? "" : "\n" + message));

        public bool IsInitialized() => controller != null && extensions != null;

        // ---- buy ----

        /// <summary>Why the store refused the last purchase; null while none was refused since the last one started.</summary>
        public BillingFailureReason? LastFailureReason { get; private set; }

        public void PurchaseProduct(string productID)
        {
            // Cleared first so that a refusal of an earlier purchase is not read as the reason for
            // this one. A buy that fails below without reaching the store leaves it null, so
            // IAPController shows no "already owned" message.
            LastFailureReason = null;
            // Must be set before InitiatePurchase: a delivery that arrives while the flag is down
            // is treated as a restore, and the premium pack, for one, pays no gold on a restore.
            isPurchasing = true;
            m_LogIapOpen?.Invoke(productID);
            if (controller != null)
            {
                // In static test mode the requested id is used only for the analytics call and for
                // the failure result below. The purchase itself, and its log line, concern the
                // test product.
                var product = controller.WithId(config.isAndroidStaticTest ? STATIC_TEST : productID);
                if (product != null && product.availableToPurchase)
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "Purchasing product asychronously: '{0}'", product.Id));
                    controller.InitiatePurchase(product);
                    return;
                }
                Log.Error("BuyProductID: FAIL. Not purchasing product, either is not found or is not available for purchase");
            }
            else Log.Error("BuyProductID FAIL. Not initialized.");
            // Reached only when no purchase was handed to the store. Lowering the flag keeps a
            // later delivery from passing as this purchase, and the failure result lets the
            // listener take down the loading overlay.
            isPurchasing = false;
            IapProductResult(productID, false, false);
        }

        /// <summary>
        /// Entry point for deliveries from the store. It returns Pending on every path, because
        /// confirmation is a separate ConfirmPendingPurchase call, made for a duplicate here or
        /// after a grant in OnReceiptChecked.
        /// </summary>
        public BillingProcessResult ProcessPurchase(BillingProduct product)
        {
            string id = product?.Id ?? "";
            m_LogSuccess1?.Invoke(id);
            // Taken before the branches below lower isPurchasing. Read afterwards, a refused fresh
            // purchase would be reported as a restore.
            bool restore = !isPurchasing;
            switch (m_Guard.Check(product, out string transaction, out string why))
            {
                case PurchaseCheck.Invalid:
                    Log.Error("Purchase of " + id + " not granted: " + why + "; it stays unconfirmed at the store");
                    isPurchasing = false;
                    IapProductResult(id, false, restore);
                    return BillingProcessResult.Pending;
                case PurchaseCheck.Duplicate:
                    Log.Warning("Purchase of " + id + " not granted again: " + why + "; confirmed to the store");
                    isPurchasing = false;
                    // The transaction was paid out before, so the store is told it is done. The
                    // listener gets a failure result, which grants nothing but still closes the
                    // loading overlay.
                    controller?.ConfirmPendingPurchase(product);
                    IapProductResult(id, false, restore);
                    return BillingProcessResult.Pending;
            }
            // Comes before the check because the answer arrives through a callback, possibly after
            // this method has returned.
            m_Guard.Hold(transaction);
            // isPurchasing stays raised here on purpose: OnReceiptChecked reads it again when the
            // answer comes, to tell a fresh purchase from a restore.
            receiptVerify.CheckReceipt(product, isPurchasing, isValid => OnReceiptChecked(product, transaction, isValid));
            return BillingProcessResult.Pending;
        }

        void OnReceiptChecked(BillingProduct product, string transaction, bool isValid)
        {
            string id = product.Id;
            Log.Warning("CheckReceipt isValid: " + isValid + " | ProductId: " + id);
            bool restore;
            if (isPurchasing)
            {
                Log.Warning("success product purchase : " + id);
                // Used up by this one delivery. If a second pending purchase arrives after it with
                // no new buy started, that one counts as a restore.
                isPurchasing = false;
                restore = false;
            }
            else
            {
                Log.Warning("restore pending purchase : " + id);
                isHaveProductRestore = true;
                restore = true;
            }
            // granted and on disk first, then the store is told: a kill in between redelivers it, and the
            // transaction mark keeps the redelivery from paying out twice
            m_Guard.MarkGranted(transaction);
            IapProductResult(id, true, restore);
            // The store is told only when Flush reports success. Otherwise the purchase stays
            // pending there, and the transaction mark guards against a second payout if it is
            // delivered again.
            if (m_Guard.Flush()) controller?.ConfirmPendingPurchase(product);
            if (!restore) m_LogSuccess2?.Invoke(id);
            purchaseVerifyAction?.Invoke(id, isValid);
        }

        public void OnPurchaseFailed(BillingProduct product, BillingFailureReason reason)
        {
            string id = product?.Id ?? "";
            // Set before the result goes out, because IAPController reads LastFailureReason from
            // inside its purchase callback to recognise a product that is owned already.
            LastFailureReason = reason;
            m_LogFail?.Invoke(id);
            // another purchase is still waiting at the store: it keeps its own state
            if (reason != BillingFailureReason.ExistingPurchasePending) isPurchasing = false;
            Log.Info("Purchase of " + id + " failed: " + reason);
            IapProductResult(id, false, false);
        }

        /// <summary>Every purchase result: the owned flag on success, then the listener, then the product's own listener.</summary>
        void IapProductResult(string productID, bool isSuccess, bool isRestore)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "IapProductResult {0} {1} {2}", productID, isSuccess, isRestore));
            this.isRestore = isRestore;
            // The product id itself is the storage key. The flag is set for any product type, gold
            // packs included, and before the listeners run, so a listener that calls
            // IsProductPurchased already gets true.
            if (isSuccess && !string.IsNullOrEmpty(productID)) dataService?.SetBool(productID, true);
            purchaseResultAction?.Invoke(productID, isSuccess, isRestore);
            // Only a success reaches the product's own listener; a failure ends with the general
            // one.
            if (isSuccess && productID != null && receiveProductActions.TryGetValue(productID, out var receive) && receive != null)
            {
                Log.Warning("ReceiveProduct: " + productID);
                receive(isRestore);
            }
        }

        /// <summary>
        /// Answers from the stored flag without asking the store, so it works before the connection
        /// is up. An empty id or a missing data service gives false.
        /// </summary>
        public bool IsProductPurchased(string productID) => !string.IsNullOrEmpty(productID) && (dataService?.GetBool(productID, false) ?? false);

        // ---- restore ----

        public void RestorePurchase(Action<bool> onRestoreDone)
        {
            // Kept in a field because the Apple answer comes later. Each branch below ends in a
            // call to the callback, and IAPController depends on that to leave its restoring state
            // and show its toast.
            this.onRestoreDone = onRestoreDone;
            isHaveProductRestore = false;
            if (controller == null)
            {
                Log.Error("RestorePurchases FAIL. Not initialized.");
                onRestoreDone?.Invoke(false);
                return;
            }
            switch (AppInfo.Platform)
            {
                case RuntimePlatform.Android:
                    // Runs to its end before returning, with the listener called for each product
                    // on the way, so the flag passed on the next line is final.
                    RestoreFromReceipts();
                    onRestoreDone?.Invoke(isHaveProductRestore);
                    break;
                // An iPhone without Apple extensions does not match this case; it falls to the
                // default branch and answers false.
                case RuntimePlatform.IPhonePlayer when m_AppleExtensions != null:
                    Log.Info("RestorePurchases started ...");
                    m_AppleExtensions.RestoreTransactions(result =>
                    {
                        Log.Info("RestorePurchases continuing: " + result + ". If no further messages, no purchases available to restore.");
                        // Passes on the store's own result, not isHaveProductRestore. Purchases
                        // that come in through ProcessPurchase while no buy is running are granted
                        // there as restores.
                        this.onRestoreDone?.Invoke(result);
                    });
                    break;
                default:
                    Log.Error("RestorePurchases FAIL. Not supported on this platform. Current = " + AppInfo.Platform);
                    onRestoreDone?.Invoke(false);
                    break;
            }
        }

        /// <summary>
        /// Android: every store product holding a receipt whose owned flag is not set is restored, once: its
        /// transaction must pass the guard like any delivery, so a restore never pays out twice.
        /// </summary>
        void RestoreFromReceipts()
        {
            // Walks a copy, since the listeners called inside the loop could add products and
            // change the collection during the walk.
            foreach (var product in controller.Products.ToList())
            {
                string id = product.Id;
                // A product without a receipt, or one already flagged as owned, is reported as an
                // unsuccessful restore. That grants nothing, and the restore flag keeps
                // IAPController from showing its "already owned" message.
                if (!product.hasReceipt || IsProductPurchased(id))
                {
                    IapProductResult(id, false, true);
                    continue;
                }
                var check = m_Guard.Check(product, out string transaction, out string why);
                if (check != PurchaseCheck.Valid)
                {
                    // IapProductResult writes the owned flag only on success, and this case is
                    // reported as a failure, so the flag is set here. The next restore then skips
                    // the product in the test above. isHaveProductRestore is left alone:
                    // duplicates by themselves make the restore answer false.
                    if (check == PurchaseCheck.Duplicate) dataService?.SetBool(id, true); // owned, paid out before
                    Log.Warning("Restore of " + id + " not granted: " + why);
                    IapProductResult(id, false, true);
                    continue;
                }
                // Marked before the result goes out, the same order as in OnReceiptChecked, so the
                // transaction is already recorded when the listeners pay out.
                m_Guard.MarkGranted(transaction);
                IapProductResult(id, true, true);
                isHaveProductRestore = true;
            }
            // One write covers all the products granted in the loop; with nothing granted it is
            // skipped.
            if (isHaveProductRestore) m_Guard.Flush();
        }

        // ---- prices ----

        public LocalizePriceInfo GetLocalizePrice(string productID, bool isNewFormat)
        {
            // A null result means "no store price yet". IAPController.GetLocalPrice tests
            // IsInitialized first and falls back to the catalogue's price text.
            if (controller == null) { Log.Error("IapPlinthModule.GetLocalizePrice controller is null"); return null; }
            if (controller.Products == null) { Log.Error("IapPlinthModule.GetLocalizePrice controller.products is null"); return null; }
            var product = controller.WithId(productID);
            if (product == null) { Log.Error("IapPlinthModule.GetLocalizePrice cannot find product with id " + productID); return null; }
            return new LocalizePriceInfo(product.metadata, isNewFormat);
        }

        public BillingProduct GetProductById(string id) => controller?.WithId(id);

        /// <summary>
        /// Zero stands for not connected, unknown product and missing metadata alike, so it cannot
        /// be read as "free".
        /// </summary>
        public decimal GetProductPrice(string id) => controller?.WithId(id)?.metadata?.localizedPrice ?? 0m;

        public void AddProducts(IReadOnlyList<IapProduct> additionalProducts, Action successCallback, Action<string> failCallback)
        {
            // Works only after OnInitialized. Before that the caller hears of it through
            // failCallback, and the request is not queued.
            if (controller == null)
            {
                failCallback?.Invoke("Not initialized");
                return;
            }
            // Null entries and entries without an id are dropped, and a null list becomes an empty
            // request. Android gets the Android store id; every other platform, desktop included,
            // gets the iOS one.
            var defs = (additionalProducts ?? Array.Empty<IapProduct>()).Where(p => p != null && !string.IsNullOrEmpty(p.Id))
                .Select(p => new BillingProductDefinition(p.Id, p.Type, AppInfo.Platform == RuntimePlatform.Android ? p.AndroidId : p.IosId)).ToList();
            controller.FetchAdditionalProducts(defs, successCallback, reason => failCallback?.Invoke(reason.ToString()));
        }

        // ---- subscriptions ----

        public bool IsProductSubscriptionActive(string productID) => ReadSubscription(productID)?.isSubscribed ?? false;

        public SubscriptionInfo GetSubscriptionInfo(string productID) => ReadSubscription(productID);

        public bool IsProductCanFreeTrialSubscription(string productID)
        {
            if (controller == null) return false;
            var product = controller.WithId(productID);
            // The null-conditional chain covers an unknown product too: its type reads as null,
            // which differs from Subscription, so the answer is false.
            if (product?.definition?.type != IapType.Subscription)
            {
                Log.Error("the product is not a subscription product");
                return false;
            }
            Log.Info("product : " + productID);
            Log.Info("hasReceipt : " + product.hasReceipt);
            // Judged by the receipt alone: a subscription that holds one is taken as already used,
            // and one without can still have its trial.
            return !product.hasReceipt;
        }

        /// <summary>
        /// Returns null as soon as one condition fails: connected, receipt present, subscription
        /// type, receipt content readable. IsProductSubscriptionActive turns that null into false,
        /// so "not active" can also mean "could not be read".
        /// </summary>
        SubscriptionInfo ReadSubscription(string productID)
        {
            if (controller == null) return null;
            var product = controller.WithId(productID);
            if (product == null || product.receipt == null || !product.hasReceipt)
            {
                Log.Error("the product should have a valid receipt");
                return null;
            }
            if (product.definition.type != IapType.Subscription)
            {
                Log.Error("the product is not a subscription product");
                return null;
            }
            if (!CheckIfProductIsAvailableForSubscriptionManager(product.receipt))
            {
                Log.Error("This product is not available for SubscriptionManager class, only products that are purchase by 1.19+ SDK can use this class.");
                return null;
            }
            // TryGetValue throws on a null key, hence the substitute for a missing store id. When
            // nothing is found, intro is null and is passed on as such.
            introductory_info_dict.TryGetValue(product.definition.storeSpecificId ?? "", out string intro);
            var info = extensions?.ReadSubscription(product, intro);
            if (info == null) return null;
            // Dates are logged in round-trip format and durations in the constant format, both
            // culture-independent, so the log reads the same on every device.
            Log.Info("product id is: " + info.productId);
            Log.Info("purchase date is: " + info.purchaseDate.ToString("o", CultureInfo.InvariantCulture));
            Log.Info("subscription next billing date is: " + info.nextBillingDate.ToString("o", CultureInfo.InvariantCulture));
            Log.Info("is subscribed? " + info.isSubscribed);
            Log.Info("is expired? " + info.isExpired);
            Log.Info("is cancelled? " + info.isCancelled);
            Log.Info("product is in free trial peroid? " + info.isFreeTrial);
            Log.Info("product is auto renewing? " + info.isAutoRenewing);
            Log.Info("subscription remaining valid time until next billing date is: " + info.remainingTime.ToString("c", CultureInfo.InvariantCulture));
            Log.Info("is this product in introductory price period? " + info.isIntroductoryPricePeriod);
            Log.Info("the product introductory localized price is: " + info.introductoryPrice);
            Log.Info("the product introductory price period is: " + info.introductoryPricePeriod.ToString("c", CultureInfo.InvariantCulture));
            Log.Info("the number of product introductory price period cycles is: " + info.introductoryPricePeriodCycles.ToString(CultureInfo.InvariantCulture));
            return info;
        }

        /// <summary>Whether a receipt holds what the subscription record is read from.</summary>
        public static bool CheckIfProductIsAvailableForSubscriptionManager(string receipt)
        {
            // The receipt is JSON nested as text: the outer object holds Store and Payload, and
            // for Google Play the Payload string is parsed again, then its "json" string, then
            // that object's "developerPayload" string. Each level must parse before the next is
            // read.
            var outer = StoreReceipt.ReadObject(receipt);
            if (outer == null || !outer.ContainsKey("Store") || !outer.ContainsKey("Payload"))
            {
                Log.Error("The product receipt does not contain enough information");
                return false;
            }
            // The value kind is tested before the cast because casting a JSON number or object to
            // string throws. Any other kind gives null, and a null store ends in the default case
            // as false.
            string store = outer["Store"]?.GetValueKind() == System.Text.Json.JsonValueKind.String ? (string)outer["Store"] : null;
            string payload = outer["Payload"]?.GetValueKind() == System.Text.Json.JsonValueKind.String ? (string)outer["Payload"] : null;
            if (payload == null) return false;
            switch (store)
            {
                case StoreReceipt.GOOGLE_PLAY:
                {
                    var payloadObject = StoreReceipt.ReadObject(payload);
                    // An unreadable payload, a missing field and a field that is not a string all
                    // fail this one test, since a null kind also differs from String.
                    if (payloadObject?["json"]?.GetValueKind() != System.Text.Json.JsonValueKind.String)
                    {
                        Log.Error("The product receipt does not contain enough information, the 'json' field is missing");
                        return false;
                    }
                    var json = StoreReceipt.ReadObject((string)payloadObject["json"]);
                    if (json?["developerPayload"]?.GetValueKind() != System.Text.Json.JsonValueKind.String)
                    {
                        Log.Error("The product receipt does not contain enough information, the 'developerPayload' field is missing");
                        return false;
                    }
                    var developer = StoreReceipt.ReadObject((string)json["developerPayload"]);
                    // Only the presence of the two keys counts. A receipt with is_free_trial set
                    // to false passes just as well.
                    if (developer == null || !developer.ContainsKey("is_free_trial") || !developer.ContainsKey("has_introductory_price_trial"))
                    {
                        Log.Error("The product receipt does not contain enough information, the product is not purchased using 1.19 or later");
                        return false;
                    }
                    return true;
                }
                // For these stores a Payload that is a string is enough; its content is not parsed
                // here.
                case "AppleAppStore":
                case "AmazonApps":
                case "MacAppStore":
                    return true;
                default:
                    return false;
            }
        }

        /// <summary>Receipt identifiers, as the store names them.</summary>
        public class PurchaseReceipt
        {
            public string Store, TransactionID, Payload;
        }

        /// <summary>A verification answer.</summary>
        public class VerifyResult
        {
            public int status;
        }
    }
}
