using Xunit;

namespace Tarn.Tests.Services;

public class PurchaseRestoreTests : PurchaseTestBase
{
    bool? Restore()
    {
        bool? answer = null;
        Hub.IAP().RestorePurchase(done => answer = done);
        Game.Step(2);
        return answer;
    }

    [Fact]
    public void Restoring_with_nothing_new_answers_false_and_grants_nothing()
    {
        Start();
        Buy(IAPController.NO_ADS_PREMIUM);
        long gold = Player.money;
        var results = new List<(string id, bool ok, bool restore)>();
        Hub.IAP().SetPurchaseCallback((id, ok, restore) => results.Add((id, ok, restore)));

        Assert.False(Restore());

        // every store product is reported as a failed restore, which the controller ignores
        Assert.All(results, r => Assert.Equal((false, true), (r.ok, r.restore)));
        Assert.Equal(IapCatalogData.Default.products.Count + 1, results.Count); // the catalogue and the store's test product
        Hub.IAP().SetPurchaseCallback(Iap.PurchaseCallback);
        Iap.Restore();
        Game.Step(2);
        Assert.Equal(gold, Player.money);
        // the player is told, in the game's language
        var toast = Pool.Get<ToastGroup>().Notify;
        Assert.True(toast.IsShowing);
        Assert.Equal("Nothing to restore", toast.GetComponentInChildren<Kiln.Text>(true).Value);
        LocalizationWrapper.ChangeLanguage("German");
        LocalizationWrapper.LocalizeAll(true);
        Assert.Equal("Nichts zum Wiederherstellen", toast.GetComponentInChildren<Kiln.Text>(true).Value);
    }

    [Fact]
    public void A_restore_on_a_new_install_grants_each_owned_product_once_however_often_it_runs()
    {
        // bought on an earlier install: the store still owns them, the new install knows nothing
        WriteStore(owned: new[] { PendingEntry(IAPController.NO_ADS), PendingEntry(IAPController.NO_ADS_PREMIUM) });
        Start();
        Boosters(true);
        long before = Player.money;
        Assert.False(Service.isNoAds);
        var toasts = new List<string>();
        ServicesController.ShowToast = toasts.Add;

        Iap.Restore();
        Game.Step(3);
        Assert.Equal(new[] { IAPController.RESTORED_PREMIUM }, toasts);

        // no-ads pays its 400 gold once (not again for its owned flag), premium pays none on a restore
        Assert.Equal(before + 400, Player.money);
        Assert.True(Service.isNoAds);
        Assert.True(Player.isBuyPremium);
        Assert.Equal(2, Pushed.Count(n => n == "iap_buy_packages"));
        // the restored premium reached the saved record at once (no money event saved it)
        var saved = DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);
        Assert.True(saved?.isBuyPremium);

        for (int i = 0; i < 3; i++)
        {
            Iap.Restore();
            Game.Step(3);
        }
        Assert.Equal(before + 400, Player.money);
        Assert.Equal(2, Pushed.Count(n => n == "iap_buy_packages"));
        Assert.Equal(IAPController.RESTORED_NOTHING, toasts[^1]); // nothing new came back
    }

    [Theory]
    [InlineData(new string[0], IAPController.RESTORED_NOTHING)]
    [InlineData(new[] { IAPController.NO_ADS }, IAPController.RESTORED_NO_ADS)]
    [InlineData(new[] { IAPController.NO_ADS, IAPController.NO_ADS_PREMIUM }, IAPController.RESTORED_PREMIUM)]
    [InlineData(new[] { IAPController.PACKAGE_GOLD_TEMP + "1" }, IAPController.RESTORED_PURCHASES)]
    public void A_restore_says_what_it_brought_back(string[] restored, string answer) =>
        Assert.Equal(answer, IAPController.RestoreAnswer(restored));

    [Fact]
    public void After_a_restore_an_owned_product_it_did_not_bring_back_gets_its_state_but_no_gold()
    {
        // no-ads was bought here long ago (its flag is set); premium comes back from the store now
        WriteStore(owned: new[] { PendingEntry(IAPController.NO_ADS_PREMIUM) });
        Start();
        Boosters(true);
        Hub.DataSecure().SetBool(IAPController.NO_ADS, true);
        long before = Player.money;

        Iap.Restore();
        Game.Step(3);

        Assert.Equal(before, Player.money);
        Assert.True(Service.isNoAds);
        Assert.True(Player.isBuyPremium);
    }
}
