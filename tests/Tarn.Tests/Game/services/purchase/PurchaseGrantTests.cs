/*
 * Runs the whole game against the desktop store on a throwaway data folder and checks what a
 * purchase leaves behind: gold, the premium and no-ads flags, tracking events, the overlay and the
 * store file. A test that needs earlier purchases writes them to the store file first, because
 * Start boots the game, connects the store and steps until pending purchases are handled. Buy then
 * goes through the purchase controller, with the confirm card answered by CardAnswer. Restart
 * saves and quits, so a second Start on the same folder shows whether a grant was remembered or
 * repeated.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

public class PurchaseGrantTests : PurchaseTestBase
{
    /// <summary>
    /// Prefix of the gold pack ids; a digit from 1 to 6 is appended, and the two parts together are
    /// the id the store knows.
    /// </summary>
    const string Pack = IAPController.PACKAGE_GOLD_TEMP;

    /// <summary>
    /// The boosters flag changes the gold of the plain no-ads product: 400 with boosters on, 0 with
    /// them off. Premium pays 500 either way and also sets the no-ads flag, so both of its rows
    /// expect true twice. The packs set neither flag.
    /// </summary>
    [Theory]
    [InlineData(IAPController.NO_ADS_PREMIUM, false, 500L, true, true)]
    [InlineData(IAPController.NO_ADS_PREMIUM, true, 500L, true, true)]
    [InlineData(IAPController.NO_ADS, true, 400L, false, true)]
    [InlineData(IAPController.NO_ADS, false, 0L, false, true)]
    [InlineData(Pack + "1", false, 1000L, false, false)]
    [InlineData(Pack + "2", false, 3000L, false, false)]
    [InlineData(Pack + "3", true, 5250L, false, false)]
    [InlineData(Pack + "4", false, 8400L, false, false)]
    [InlineData(Pack + "5", false, 10400L, false, false)]
    [InlineData(Pack + "6", false, 15000L, false, false)]
    public void A_bought_product_grants_its_goods_once_and_reports_each_step(string id, bool boosters, long gold, bool premium, bool noAds)
    {
        Start();
        // Set after Start, because the switch sits on the pooled game object of the running
        // launch, and before Buy, because it decides the gold granted.
        Boosters(boosters);
        long before = Player.money;

        Buy(id);

        Assert.Equal(new[] { id }, Asked);
        Assert.Equal(before + gold, Player.money);
        Assert.Equal(premium, Player.isBuyPremium);
        Assert.Equal(noAds, Service.isNoAds);
        Assert.True(Hub.IAP().IsProductPurchased(id));
        Assert.False(Iap.loadingIap.ActiveSelf, "the loading overlay stayed up");
        // the purchase steps in order: started, delivered, granted, confirmed, checked
        var steps = Pushed.Where(n => n.StartsWith("iap_", StringComparison.Ordinal) || n.StartsWith("in_app_", StringComparison.Ordinal)).ToList();
        // The filter above keeps only the purchase events, so the list has to match exactly, order
        // included. For a no-ads product the full run is open, success_1, no_ads, buy_packages,
        // success_2, success_ww; a pack has the same run without no_ads.
        var expected = new List<string> { "iap_debug_open", "iap_debug_success_1" };
        if (noAds) expected.Add("iap_no_ads");
        expected.AddRange(new[] { "iap_buy_packages", "iap_debug_success_2", "in_app_purchase_success_ww" });
        Assert.Equal(expected, steps);
        // confirmed at the store: nothing pending; only a product that is not used up stays owned
        var store = StoreFile();
        Assert.Empty(store.pending);
        // The noAds column doubles as "not used up" here: the two products that switch ads off
        // stay owned, while a gold pack leaves the store file altogether so that it can be bought
        // again.
        Assert.Equal(noAds ? new[] { id } : Array.Empty<string>(), store.owned.Select(e => e.productId));

        // the next launch finds everything granted once
        long after = Player.money;
        // Restart also clears Pushed, so the final check that no iap_buy_packages was pushed
        // covers the second launch alone.
        Restart();
        Start();
        Assert.Equal(after, Player.money);
        Assert.Equal(premium, Player.isBuyPremium);
        Assert.Equal(noAds, Service.isNoAds);
        Assert.DoesNotContain("iap_buy_packages", Pushed);
    }

    [Fact]
    public void A_cancelled_purchase_grants_nothing_and_lifts_the_overlay()
    {
        Start();
        long before = Player.money;
        // With null the card callback stores its buy and cancel actions instead of calling one,
        // which keeps the purchase open. The controller is called directly because Buy would step
        // up to 300 frames waiting for a purchase that cannot settle yet.
        CardAnswer = null;
        Iap.OnClickPurchaseProduct(Pack + "1");
        Game.Step();
        Assert.True(Iap.loadingIap.ActiveSelf, "no loading overlay while the card asks");
        PendingCancel();
        Game.Step(2);

        Assert.Equal(before, Player.money);
        Assert.False(Iap.loadingIap.ActiveSelf);
        Assert.False(Module.IsPurchasing);
        Assert.Contains("iap_debug_fail", Pushed);
        Assert.DoesNotContain("iap_buy_packages", Pushed);
        Assert.Empty(StoreFile().pending);
    }

    [Fact]
    public void Purchases_left_pending_by_an_earlier_run_are_granted_at_start_as_restores_and_only_once()
    {
        // Must come before Start, which connects the store and gives the pending entries their
        // frames. Both entries carry well-formed receipts, so they pass the receipt check.
        WriteStore(pending: new[] { PendingEntry(Pack + "2"), PendingEntry(IAPController.NO_ADS_PREMIUM) });

        Start();

        // a pending premium purchase is a restore: the flag and no ads, but no gold
        Assert.Equal(StartGold + 3000, Player.money);
        Assert.True(Player.isBuyPremium);
        Assert.True(Service.isNoAds);
        Assert.Contains("restore pending purchase : " + Pack + "2", Log.Captured.Select(e => e.Message));
        Assert.DoesNotContain("iap_debug_success_2", Pushed); // nothing was bought in this run
        // and nothing is reported: no report was even built
        Assert.DoesNotContain(Log.Captured, e => e.Message.StartsWith("Verify Adjust Data: ", StringComparison.Ordinal));
        var store = StoreFile();
        Assert.Empty(store.pending);
        // Confirming moves the two apart: the consumable pack is gone from the file, while premium
        // goes from pending to owned.
        Assert.Equal(new[] { IAPController.NO_ADS_PREMIUM }, store.owned.Select(e => e.productId));

        Restart();
        Start();
        Assert.Equal(StartGold + 3000, Player.money);
        Assert.True(Player.isBuyPremium);
    }

    [Fact]
    public void A_transaction_delivered_again_is_confirmed_but_not_granted_again()
    {
        // The transaction id is fixed and the same entry is written twice, so the second launch
        // meets an id it has already granted. A fresh id would count as a new purchase and pay
        // another 1000.
        var entry = PendingEntry(Pack + "1", "DESKTOP.1111-2222-3333-44444");
        WriteStore(pending: new[] { entry });
        Start();
        Assert.Equal(StartGold + 1000, Player.money);
        Restart();

        // the store delivers the same transaction once more (a store that lost its confirmation)
        WriteStore(pending: new[] { entry });
        Start();

        Assert.Equal(StartGold + 1000, Player.money);
        Assert.True(Log.Contains("not granted again"));
        Assert.Empty(StoreFile().pending); // confirmed, so it does not come back
    }

    [Theory]
    [InlineData("not a receipt")]
    [InlineData("another product")]
    [InlineData("no transaction")]
    [InlineData("unreadable purchase data")]
    public void An_invalid_receipt_is_not_granted_and_is_logged(string fault)
    {
        // Supplies the transaction id that each faulty receipt is paired with, so a row fails for
        // its own fault and not for a mismatched id.
        var good = PendingEntry(Pack + "3");
        // The second case is a well-formed receipt for pack 6 under pack 3's transaction. The
        // third blanks the id wherever it occurs in the text. The last has a readable outer
        // receipt, but its purchase data is a JSON array where an object is needed.
        string receipt = fault switch
        {
            "not a receipt" => "{{{",
            "another product" => PendingEntry(Pack + "6", good.transactionId).receipt,
            "no transaction" => good.receipt.Replace(good.transactionId, ""),
            _ => "{\"Store\":\"GooglePlay\",\"TransactionID\":\"" + good.transactionId + "\",\"Payload\":\"{\\\"json\\\":\\\"[1,2]\\\"}\"}",
        };
        WriteStore(pending: new[] { PendingEntry(Pack + "3", good.transactionId, receipt) });

        Start();

        Assert.Equal(StartGold, Player.money);
        Assert.True(Log.Contains("Purchase of " + Pack + "3 not granted", LogLevel.Error));
        Assert.DoesNotContain("iap_buy_packages", Pushed);
        Assert.Single(StoreFile().pending); // left unconfirmed
    }

    [Fact]
    public void The_screens_purchase_buttons_are_bound_once_through_their_fields()
    {
        Start();
        var ui = Pool.Get<UIGroup>();
        var popups = ui.GroupPopup;
        var (shopRestore, shopNoAds, shopNoAdsPack) = popups.PopupShopTab.PurchaseButtons();
        // one listener each, so one call a tap
        foreach (var button in new[] { popups.PopupSetting.buttonNoAds, popups.PopupWatchAds.purchaseNoAds, popups.PopupSetting.ButtonRestore,
                     shopRestore, shopNoAds, shopNoAdsPack })
            Assert.Equal(1, button.OnClick.Count);
        Assert.DoesNotContain(Log.Captured, e => e.Message.StartsWith("Purchase buttons not found", StringComparison.Ordinal));
        long before = Player.money;

        // the no-ads buttons of the settings and of the offer open the no-ads panel
        popups.PopupWatchAds.purchaseNoAds.OnClick.Invoke(); // the popups are closed: their listeners, as a tap runs them
        var panel = ui.GroupNoInternetPlay;
        Assert.True(panel.SceneObject.ActiveSelf && panel.popupNoAds.ActiveSelf);
        Assert.False(panel.m_IsFromNoInternet);
        Game.Step(2);

        // the shop's no-ads cell buys the premium pack; no-ads bought, the panel goes
        shopNoAds.OnClick.Invoke();
        // The button is invoked without the Buy helper, so the wait for the purchase to settle is
        // repeated here, bounded at 300 so that a stuck purchase ends in a failed assert and not
        // in a hang.
        Game.Host.StepUntil(() => !Module.IsPurchasing, 300);
        Game.Step(2);
        Assert.Equal(new[] { IAPController.NO_ADS_PREMIUM }, Asked);
        Assert.Equal(before + IAPController.PREMIUM_GOLD, Player.money);
        Assert.False(panel.SceneObject.ActiveSelf, "the no-ads panel stayed up after no-ads was bought");

        popups.PopupSetting.ButtonRestore.OnClick.Invoke();
        Game.Step(2);
        // The flags are success and then restore: plain no-ads was never bought, so its restore is
        // reported as failed.
        Assert.True(Log.Contains("IapProductResult " + IAPController.NO_ADS + " False True"));
        shopRestore.OnClick.Invoke();
        Game.Step(2);
        Assert.Equal(before + IAPController.PREMIUM_GOLD, Player.money); // restoring is no gold source
    }

    [Fact]
    public void Buying_an_owned_product_again_is_refused_and_the_player_is_told_so()
    {
        // owned at the store but not in this game's record (a new install): restore brings it back
        WriteStore(owned: new[] { PendingEntry(IAPController.NO_ADS_PREMIUM) });
        Start();
        var toast = Pool.Get<UIGroup>().GetComponentInChildren<ToastNotify>(true);
        long before = Player.money;
        Buy(IAPController.NO_ADS_PREMIUM);
        Assert.Empty(Asked); // refused before any card
        Assert.Equal(before, Player.money);
        Assert.Equal(BillingFailureReason.DuplicateTransaction, Module.LastFailureReason);
        Assert.True(toast.IsShowing);
        Assert.Equal(IAPController.TEXT_OWNED_RESTORE, Ui.Find<Text>(toast.SceneObject, "Text").Value);
        Assert.False(Iap.loadingIap.ActiveSelf);

        // The restore writes premium into this game's own record. That is what changes the second
        // refusal's text from TEXT_OWNED_RESTORE to TEXT_OWNED.
        Iap.Restore();
        Game.Step(3);
        Assert.True(Player.isBuyPremium);
        Game.Step(300); // the toast goes
        Buy(IAPController.NO_ADS_PREMIUM);
        Assert.Equal(IAPController.TEXT_OWNED, Ui.Find<Text>(toast.SceneObject, "Text").Value);
        Assert.Equal(before, Player.money);

        // a purchase the player cancels says nothing
        Game.Step(300);
        // The earlier toast has to be gone by now, or the last assert would see it. Pack 1 is not
        // owned, so this purchase reaches the card and is cancelled there.
        CardAnswer = false;
        Buy(IAPController.PACKAGE_GOLD_TEMP + "1");
        Assert.False(toast.IsShowing);
    }
}
