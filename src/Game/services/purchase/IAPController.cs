using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The game side of purchases: binds the purchase and restore buttons, starts purchases with the loading
    /// overlay, and grants what the purchase service reports bought or restored: the no-ads state, the premium
    /// flag and gold (always through "GamePlay.ADD_MONEY").
    /// </summary>
    public class IAPController : _BaseController, IController, IEventListener, IEventAwake, IEventStart
    {
        public const string NO_ADS = "com.fenwo.pourtide.no.ads";
        public const string NO_ADS_PREMIUM = "com.fenwo.pourtide.premium";
        public const string PACKAGE_GOLD_TEMP = "com.fenwo.pourtide.gold.pack.";
        public const string PACKAGE_UNLOCK_ALL_BALL = "com.fenwo.pourtide.unlock.all.ball";

        /// <summary>The premium pack's gold (not paid again on a restore).</summary>
        public const long PREMIUM_GOLD = 500;

        /// <summary>The no-ads product's gold while boosters are on.</summary>
        public static readonly long goldRewardWithAds = 400;

        /// <summary>The gold of the first to sixth gold pack of the catalogue.</summary>
        public static readonly IReadOnlyList<long> listGoldReward = new long[] { 1000, 3000, 5250, 8400, 10400, 15000 };

        /// <summary>The overlay shown while a purchase runs (the UI root's loading overlay unless set).</summary>
        public SceneObject loadingIap;

        List<IapCatalogItem> m_IapCatalog;
        List<GoldPackConfig> m_ListGoldPackConfig;
        bool m_IsRestoring;
        readonly HashSet<string> m_RestoredNow = new(StringComparer.Ordinal);

        /// <summary>A gold pack of the catalogue and the gold it grants.</summary>
        public class GoldPackConfig
        {
            public IapCatalogItem catalogItem;
            public long goldReward;

            /// <summary>The pack's price as every price of the game reads: the store's own text (<see cref="GetLocalPrice"/>).</summary>
            public string PriceString => GetLocalPrice(catalogItem);
        }

        public void LocateController() => Controllers.Add(this);

        public void OnEventRaise(string gameEvent, EventParam param) { }

        public bool IsActive() => SceneObject.ActiveSelf;

        public void BehaviourAwake() => Services?.IAP()?.SetPurchaseCallback(PurchaseCallback);

        public void BehaviourStart()
        {
            loadingIap ??= UI?.loading;
            var popups = UI?.GroupPopup;
            var missing = new List<string>();
            var (restore, noAd, noAdsPack) = popups?.PopupShopTab?.PurchaseButtons() ?? default;
            Bind(restore, Restore, "the shop's buttonRestorePurchase", missing);
            Bind(noAd, ClickBuyNoAds, "the shop's ItemBuyNoAd", missing);
            Bind(noAdsPack, ClickBuyNoAds, "the shop's itemBuyNoAdsPack", missing);
            Bind(popups?.PopupWatchAds?.purchaseNoAds, OpenNoAdsPanel, "the no-ads offer's purchaseNoAds", missing);
            Bind(popups?.PopupSetting?.buttonNoAds, OpenNoAdsPanel, "the settings' buttonNoAds", missing);
            Bind(popups?.PopupSetting?.ButtonRestore, Restore, "the settings' ButtonRestore", missing);
            if (missing.Count > 0) Log.Warning("Purchase buttons not found, so not bound: " + string.Join(", ", missing));
        }

        /// <summary>Binds a screen's button, or notes it as missing.</summary>
        static void Bind(Button button, Action action, string name, List<string> missing)
        {
            if (button == null) missing.Add(name);
            else button.OnClick.AddListener(action);
        }

        /// <summary>The no-ads buttons of the offer and the settings open the premium offer of the no-ads panel.</summary>
        void OpenNoAdsPanel() => UI?.GroupNoInternetPlay?.ShowNoAds(false);

        // ---- the catalogue ----

        /// <summary>The catalogue's products, in catalogue order.</summary>
        public List<IapCatalogItem> IapCatalog => m_IapCatalog ??= new List<IapCatalogItem>(IapCatalogData.Default.products);

        /// <summary>The gold packs: the catalogue's products whose id holds the gold-pack prefix, the i-th granting the i-th gold of the table.</summary>
        public List<GoldPackConfig> ListGoldPackConfig => m_ListGoldPackConfig ??= BuildGoldPacks(IapCatalog);

        public static List<GoldPackConfig> BuildGoldPacks(IEnumerable<IapCatalogItem> catalogue)
        {
            var list = new List<GoldPackConfig>();
            int index = 0;
            foreach (var item in catalogue)
            {
                if (item?.id == null || !item.id.Contains(PACKAGE_GOLD_TEMP, StringComparison.Ordinal)) continue;
                if (index >= listGoldReward.Count)
                    Log.Warning("Gold pack " + item.id + " is left out: the gold table has " + listGoldReward.Count + " entries");
                else list.Add(new GoldPackConfig { catalogItem = item, goldReward = listGoldReward[index] });
                index++;
            }
            return list;
        }

        /// <summary>The price of the premium pack, which every no-ads button sells (<see cref="GetLocalPrice"/>).</summary>
        public static string GetNoAdsLocalPrice() => GetLocalPrice(IapCatalogData.Default.Find(NO_ADS_PREMIUM));

        /// <summary>
        /// A product's price as the game shows it everywhere: the store's localised price text with its currency sign
        /// ("$0.99"); before the store has answered, the catalogue's price written the same way (empty for no product).
        /// </summary>
        public static string GetLocalPrice(IapCatalogItem item)
        {
            if (item == null || string.IsNullOrEmpty(item.id)) return "";
            var iap = Services?.IAP();
            if (iap != null && iap.IsInitialized() && iap.GetLocalizePrice(item.id, true)?.LocalPriceWithSymbol is { Length: > 0 } price) return price;
            return item.PriceText;
        }

        // ---- buying ----

        public void OnClickPurchaseProduct(string productId)
        {
            ShowLoading(true);
            var iap = Services?.IAP();
            if (iap == null)
            {
                ShowLoading(false);
                return;
            }
            iap.PurchaseProduct(productId);
        }

        public void ClickBuyNoAds() => OnClickPurchaseProduct(NO_ADS_PREMIUM);

        /// <summary>Shows or hides the loading overlay (on top of its siblings when shown).</summary>
        public void ShowLoading(bool isOn)
        {
            if (loadingIap == null || !loadingIap.IsAlive) return;
            if (isOn) loadingIap.Transform.SetAsLastSibling();
            loadingIap.SetActive(isOn);
        }

        /// <summary>The purchase service's result listener.</summary>
        public void PurchaseCallback(string productId, bool success, bool isRestore)
        {
            ShowLoading(false);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Purchase {0}: {1}", productId, success));
            if (!success)
            {
                if (!isRestore && !m_IsRestoring) TellOwned(productId);
                return;
            }
            if (m_IsRestoring && productId != null) m_RestoredNow.Add(productId);
            PurchaseProductSuccess(productId, isRestore);
            Services?.PushEvent(new TrackingEvent.IAPBuyPackage(productId, isRestore));
        }

        /// <summary>What the player is told when the store refuses a product that is owned already: it is, or restore brings it back.</summary>
        public const string TEXT_OWNED = "You already own this.", TEXT_OWNED_RESTORE = "You already own this. Tap Restore to get it back.";

        /// <summary>A purchase the store refused because the product is owned already is answered on screen, never in silence.</summary>
        void TellOwned(string productId)
        {
            if ((Services?.IAP() as IapPlinthModule)?.LastFailureReason != BillingFailureReason.DuplicateTransaction) return;
            bool granted = productId == NO_ADS_PREMIUM ? PlayerData.isBuyPremium : productId == NO_ADS && PlayerData.IsServiceNoAds();
            ServicesController.ShowToast?.Invoke(granted ? TEXT_OWNED : TEXT_OWNED_RESTORE);
        }

        /// <summary>Grants a product: the no-ads state, the premium flag and their gold, or a gold pack's gold.</summary>
        public void PurchaseProductSuccess(string productId, bool isRestore)
        {
            if (string.IsNullOrEmpty(productId)) return;
            switch (productId)
            {
                case NO_ADS:
                    BuyNoAds();
                    if (Game.IsHaveHintSkill) AddMoney(goldRewardWithAds);
                    break;
                case NO_ADS_PREMIUM:
                    GrantPremium();
                    if (!isRestore) AddMoney(PREMIUM_GOLD);
                    break;
            }
            if (!productId.Contains(PACKAGE_GOLD_TEMP, StringComparison.Ordinal)) return;
            var pack = ListGoldPackConfig.FirstOrDefault(p => p.catalogItem.id == productId);
            if (pack != null) AddMoney(pack.goldReward);
            else Log.Warning("No gold pack carries " + productId + "; nothing granted");
        }

        /// <summary>The premium flag and the no-ads state; the flag reaches disk at once (a restore pays no gold, so no money event saves it).</summary>
        void GrantPremium()
        {
            PlayerData.isBuyPremium = true;
            BuyNoAds();
            EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
        }

        void AddMoney(long amount) => EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(this, amount));

        /// <summary>Removes ads: the service record's flag (saved), the banner, and every screen that offers or shows no-ads.</summary>
        public void BuyNoAds()
        {
            var services = Services;
            if (services != null)
            {
                services.ActiveNoAds(true);
                services.PushEvent(new TrackingEvent.IAPNoAds());
            }
            else Pool.Get<ServiceData>().isNoAds = true;
            var popups = UI?.GroupPopup;
            var offer = popups?.PopupWatchAds;
            if (offer != null && offer.SceneObject.ActiveSelf) offer.Hide();
            popups?.PopupShopTab?.UpdateShopTabAll();
            popups?.PopupSetting?.ActiveNoads();
            // nothing left to offer: the offline blocker's screen and its no-ads panel go
            UI?.GroupNoInternetPlay?.SetActive(false);
            UI?.gamePlayUIGroup?.hintUI?.GetComponent<HintUI>()?.SetNoAdsUI(true);
        }

        // ---- restoring ----

        /// <summary>The answers of a restore, shown as a toast (translation terms).</summary>
        public const string RESTORED_NOTHING = "Nothing to restore", RESTORED_PREMIUM = "Premium restored",
            RESTORED_NO_ADS = "No Ads restored", RESTORED_PURCHASES = "Purchases restored";

        /// <summary>
        /// Restores purchases: what the service restores is granted through <see cref="PurchaseCallback"/>. When
        /// something was restored, an owned no-ads or premium product that this restore did not grant gets its
        /// state back (no gold: it was paid out when it was bought), so nothing is granted twice. A toast then says
        /// what came back, or that there was nothing to restore.
        /// </summary>
        public void Restore()
        {
            var iap = Services?.IAP();
            if (iap == null)
            {
                ServicesController.ShowToast?.Invoke(RESTORED_NOTHING);
                return;
            }
            m_IsRestoring = true;
            m_RestoredNow.Clear();
            iap.RestorePurchase(done =>
            {
                m_IsRestoring = false;
                if (done)
                {
                    if (iap.IsProductPurchased(NO_ADS) && m_RestoredNow.Add(NO_ADS)) BuyNoAds();
                    if (iap.IsProductPurchased(NO_ADS_PREMIUM) && m_RestoredNow.Add(NO_ADS_PREMIUM)) GrantPremium();
                }
                ServicesController.ShowToast?.Invoke(RestoreAnswer(m_RestoredNow));
                m_RestoredNow.Clear();
            });
        }

        /// <summary>What a restore that brought back these products says: the premium pack, else no-ads, else any purchase, else nothing.</summary>
        public static string RestoreAnswer(IReadOnlyCollection<string> restored)
        {
            if (restored == null || restored.Count == 0) return RESTORED_NOTHING;
            if (restored.Contains(NO_ADS_PREMIUM)) return RESTORED_PREMIUM;
            return restored.Contains(NO_ADS) ? RESTORED_NO_ADS : RESTORED_PURCHASES;
        }
    }
}
