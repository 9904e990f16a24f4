/*
 * Checks the purchase rules that need no running game: price texts, the pairing of gold packs with
 * their rewards, the shipped catalogue, the purchase module's answers, the subscription data in a
 * receipt and the recovery of a damaged store file. The module tests go through Connected, which
 * joins a module to an in-memory desktop store, records each purchase callback and steps once so
 * that the connection completes. The others call the rule directly on values made in the test.
 */
using System.Globalization;
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

public class PurchaseRulesTests : GameTestBase
{
    /// <summary>
    /// Cents are dropped, not rounded, when they are below ten: 5.00 gives 5 and 1.05 gives 1,
    /// while 1.10 keeps both digits. The new format also groups thousands, and the old one leaves
    /// 1.05 as it is.
    /// </summary>
    [Theory]
    [InlineData("4.99", true, "4.99")]
    [InlineData("5.00", true, "5")]
    [InlineData("1.05", true, "1")]
    [InlineData("1.10", true, "1.10")]
    [InlineData("1234.5", true, "1,234.50")]
    [InlineData("1.05", false, "1.05")]
    public void Prices_in_the_new_format_drop_cents_below_ten(string price, bool isNewFormat, string expected)
    {
        // The expected texts use a point for decimals and a comma for thousands, so the culture is
        // pinned for the test. It is put back in the finally block so that a failed assert cannot
        // leave it changed for later code on this thread.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var meta = new BillingProductMetadata { localizedPrice = decimal.Parse(price, CultureInfo.InvariantCulture), isoCurrencyCode = "USD", localizedPriceString = "$" + price };
            var info = new LocalizePriceInfo(meta, isNewFormat);
            Assert.Equal(expected, info.LocalPrice);
            Assert.Equal(("USD", "$" + price), (info.IsoCode, info.LocalPriceWithSymbol));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void Gold_packs_take_the_gold_table_in_catalogue_order_and_extra_packs_are_left_out()
    {
        // Eight packs against a gold table of six, so two must be left over. The price tier equals
        // the pack number.
        var catalogue = Enumerable.Range(1, 8).Select(i => new IapCatalogItem { id = IAPController.PACKAGE_GOLD_TEMP + i, applePriceTier = i }).ToList();
        // Index 2 lies between packs 2 and 3. A product that is not a pack must be skipped without
        // using up a gold amount, or each later pack would get the wrong reward.
        catalogue.Insert(2, new IapCatalogItem { id = IAPController.NO_ADS, type = IapType.NonConsume });

        var packs = IAPController.BuildGoldPacks(catalogue);

        Assert.Equal(IAPController.listGoldReward, packs.Select(p => p.goldReward));
        Assert.Equal(Enumerable.Range(1, 6).Select(i => IAPController.PACKAGE_GOLD_TEMP + i), packs.Select(p => p.catalogItem.id));
        // before a store answers, the catalogue's price, written as the store writes its prices
        Assert.Equal("$0.99", packs[0].PriceString);
        // Tier 6 is priced one cent under six dollars, just as tier 1 above gives $0.99.
        Assert.Equal("$5.99", packs[5].PriceString);
        // Packs 7 and 8 have no gold amount left and bring one warning each.
        Assert.Equal(2, Log.Captured.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("is left out")));
    }

    [Fact]
    public void The_shipped_catalogue_sells_both_no_ads_products_and_six_gold_packs_named_by_their_gold()
    {
        var catalogue = IapCatalogData.LoadFromContent();
        Assert.False(Log.Contains("Product catalogue", LogLevel.Error));
        var ids = catalogue.products.Select(p => p.id).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(IapType.NonConsume, catalogue.Find(IAPController.NO_ADS)?.type);
        Assert.Equal(IapType.NonConsume, catalogue.Find(IAPController.NO_ADS_PREMIUM)?.type);
        // Find returns null for an id that the catalogue does not hold; this product must stay out
        // of it.
        Assert.Null(catalogue.Find(IAPController.PACKAGE_UNLOCK_ALL_BALL));
        var packs = IAPController.BuildGoldPacks(catalogue.products);
        Assert.Equal(IAPController.listGoldReward.Count, packs.Count);
        foreach (var p in packs)
        {
            Assert.Equal(IapType.Consume, p.catalogItem.type);
            // Ties the title to the reward: changing an amount in listGoldReward without changing
            // the catalogue title, or the order of the packs, fails here.
            Assert.StartsWith(GoldText.Of(p.goldReward) + " Gold", p.catalogItem.title);
        }
        Assert.All(catalogue.products, p => Assert.False(string.IsNullOrEmpty(p.icon) || string.IsNullOrEmpty(p.title)));
    }

    /// <summary>The purchase module over an in-memory desktop store, connected, with the card answering buy.</summary>
    static (IapPlinthModule module, List<(string id, bool ok, bool restore)> results) Connected(IapConfig config)
    {
        // Answers the card with buy inside the call itself, so a purchase has its result by the
        // time PurchaseProduct returns and the tests need no further steps.
        DesktopBillingService.ShowConfirm = (_, buy, _) => { buy(); return true; };
        var module = new IapPlinthModule(config, DataStores.Secure, new ReceiptMock(), new DesktopBillingService());
        var results = new List<(string, bool, bool)>();
        module.SetPurchaseCallback((id, ok, restore) => results.Add((id, ok, restore)));
        // Connecting is not finished when this returns; the step below completes it. The callback
        // is registered beforehand so that no result can go unrecorded.
        module.ConnectInit(null);
        Step();
        Assert.True(module.IsInitialized());
        return (module, results);
    }

    [Fact]
    public void With_the_static_test_on_every_buy_asks_for_the_stores_test_product()
    {
        var (module, results) = Connected(new IapConfig { isAndroidStaticTest = true });
        bool received = false;
        // Registered under the test product's id, not the requested one, because the receive
        // callback is looked up by what the store delivers.
        module.SetReceiveProductCallback(IapPlinthModule.STATIC_TEST, _ => received = true);

        module.PurchaseProduct(IAPController.NO_ADS_PREMIUM);

        Assert.Equal((IapPlinthModule.STATIC_TEST, true, false), results.Single()); // the delivered product's id on success
        Assert.True(received);
        // The purchase succeeded, but for another product, so the requested one must not become
        // owned.
        Assert.False(module.IsProductPurchased(IAPController.NO_ADS_PREMIUM));
    }

    [Fact]
    public void Buying_before_the_store_connects_or_an_unknown_product_fails_at_once_with_the_requested_id()
    {
        // ConnectInit is left out on purpose: the calls below must each answer straight away
        // instead of waiting for a store.
        var module = new IapPlinthModule(new IapConfig(), DataStores.Secure, new ReceiptMock(), new DesktopBillingService());
        var results = new List<(string, bool, bool)>();
        module.SetPurchaseCallback((id, ok, restore) => results.Add((id, ok, restore)));
        bool? restored = null;

        module.PurchaseProduct(IAPController.NO_ADS);
        module.RestorePurchase(r => restored = r);
        Assert.Null(module.GetLocalizePrice(IAPController.NO_ADS, true));

        Assert.Equal((IAPController.NO_ADS, false, false), results.Single());
        Assert.False(restored);
        Assert.True(Log.Contains("BuyProductID FAIL. Not initialized.", LogLevel.Error));
        // A refused attempt must not leave the flag set, since callers wait on it to learn that a
        // purchase has settled.
        Assert.False(module.IsPurchasing);

        var (connected, answers) = Connected(new IapConfig());
        connected.PurchaseProduct("com.fenwo.pourtide.not.sold");
        Assert.Equal(("com.fenwo.pourtide.not.sold", false, false), answers.Single());
        Assert.Equal("$4.99", connected.GetLocalizePrice(IAPController.NO_ADS_PREMIUM, true).LocalPriceWithSymbol);
    }

    [Fact]
    public void Restoring_on_a_platform_without_a_restore_says_so()
    {
        var (module, _) = Connected(new IapConfig());
        // Changed only after the module has connected, so that the restore alone meets the
        // unsupported platform.
        AppInfo.Platform = RuntimePlatform.Desktop;
        bool? restored = null;
        module.RestorePurchase(r => restored = r);
        Assert.False(restored);
        Assert.True(Log.Contains("RestorePurchases FAIL. Not supported on this platform. Current = Desktop", LogLevel.Error));
    }

    [Fact]
    public void A_desktop_receipt_holds_what_the_subscription_record_is_read_from()
    {
        var product = new BillingProduct { definition = new BillingProductDefinition("sub.month", IapType.Subscription) };
        string receipt = DesktopReceipt.Build(product, DesktopBillingService.PACKAGE_NAME, "DESKTOP.1", new DateTime(2026, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        Assert.True(IapPlinthModule.CheckIfProductIsAvailableForSubscriptionManager(receipt));
        // A Google receipt needs its purchase details inside the payload, and a receipt without a
        // store name is refused. The Apple one is accepted although its payload is not JSON.
        Assert.False(IapPlinthModule.CheckIfProductIsAvailableForSubscriptionManager("{\"Store\":\"GooglePlay\",\"Payload\":\"{}\"}"));
        Assert.False(IapPlinthModule.CheckIfProductIsAvailableForSubscriptionManager("{\"Payload\":\"x\"}"));
        Assert.True(IapPlinthModule.CheckIfProductIsAvailableForSubscriptionManager("{\"Store\":\"AppleAppStore\",\"Payload\":\"x\"}"));

        // The current time is passed in, so the result does not depend on the clock. Bought on 5
        // January and read on 10 March, the monthly renewals of 5 February and 5 March are past,
        // which makes 5 April the next billing date.
        var info = SubscriptionReader.ReadGoogle(receipt, null, new DateTime(2026, 3, 10, 0, 0, 0, DateTimeKind.Utc));
        Assert.True(info.isSubscribed && info.isAutoRenewing && !info.isExpired);
        Assert.Equal(new DateTime(2026, 4, 5, 0, 0, 0, DateTimeKind.Utc), info.nextBillingDate);
    }

    [Fact]
    public void A_damaged_store_file_is_kept_aside_and_the_store_starts_empty()
    {
        string dir = Path.Combine(Path.GetTempPath(), "tarn-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string path = Path.Combine(dir, DesktopStoreFile.FILE_NAME);
            // JSON cut off in the middle, as an interrupted write would leave it.
            File.WriteAllText(path, "{\"owned\":[{\"productId\":");
            var file = new DesktopStoreFile(path);
            Assert.Empty(file.Data.owned);
            Assert.Single(FileBackups.Copies(path));
            Assert.Equal("{\"owned\":[{\"productId\":", File.ReadAllText(FileBackups.Copies(path)[0]));

            // After the recovery the same object must be usable: the entry is saved over the
            // damaged file, read back by a new instance, and no temporary file may remain beside
            // it.
            file.Data.pending.Add(new DesktopStoreEntry { productId = "p", transactionId = "t", receipt = "r" });
            Assert.True(file.Save());
            Assert.Equal("t", new DesktopStoreFile(path).Data.pending.Single().transactionId);
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
