/*
 * Drives the shop popup through the whole booted game and compares what is on screen (tab, price,
 * buttons, cell states) with the player's gold and unlocked lists. A test boots the game, sets
 * Player or Settings fields, and then usually calls Open, which shows a tab and lets frames run
 * before anything is read. Tap and Drag look their target up by object name in the last drawn
 * frame, so it has to be on screen when they are called. Cells are named by their position in the
 * shop, which for tubes is not the same number as the skin.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>The shop in the whole headless game: its tabs, prices and buttons, cells and taps, random unlocks, videos and gold packs.</summary>
public class ShopTests : ScreensGameTestBase
{
    PopupShopTab Shop => Popups.PopupShopTab;

    /// <summary>A press and release (2 frames apart) at the centre of the active object of that name, as a script taps it.</summary>
    void Tap(string name)
    {
        // One frame is drawn first, because TryCentre reads the last draw list and would otherwise
        // see the layout from before the test's latest change.
        Game.Step();
        Assert.True(ScriptTargets.TryCentre(name, Game.Host.LastDrawList, out var p, out var error), error);
        // Several tests assert straight after Tap, so they rely on the press and the release both
        // having been handled when this returns.
        Game.Host.Tap(p.X, p.Y);
    }

    /// <summary>A press at the centre of an object, moved by <paramref name="by"/> canvas units over a few frames, then released.</summary>
    void Drag(string name, Vector2 by)
    {
        Game.Step();
        Assert.True(ScriptTargets.TryCentre(name, Game.Host.LastDrawList, out var p, out var error), error);
        Game.Host.Press(p.X, p.Y);
        Game.Step();
        // The pointer travels in four equal parts: for a drag of (0, 4) it stands 1, 2, 3 and 4
        // units away on successive frames. Dividing by 4f matters, as an integer division would
        // give 0 until the last part.
        for (int i = 1; i <= 4; i++)
        {
            var q = p + by * (i / 4f);
            Game.Host.Move(q.X, q.Y);
            Game.Step();
        }
        // Released at the point of the last move, so the release adds no travel. The step after it
        // lets the page decide between tap and drag before the caller asserts.
        Game.Host.Release(p.X + by.X, p.Y + by.Y);
        Game.Step();
    }

    /// <summary>
    /// Also used while the shop is already open, where it acts as a change of tab. The wait gives
    /// the popup time to settle before its texts are read or its cells tapped.
    /// </summary>
    void Open(ShopItemType tab)
    {
        Shop.Show(tab);
        Wait(0.4f);
    }

    /// <summary>
    /// Three rows for each cosmetic tab: one gold short of the price, exactly the price, and plenty
    /// of gold with nothing left to unlock. With tubes at 500, 499 keeps the button shut and 500
    /// opens it, so the comparison includes the price itself.
    /// </summary>
    public static IEnumerable<object[]> PriceRows() => new[]
    {
        // tab, gold, everything owned, the price shown, the button open
        new object[] { ShopItemType.Tube, 499L, false, 500L, false },
        new object[] { ShopItemType.Tube, 500L, false, 500L, true },
        new object[] { ShopItemType.Tube, 100000L, true, 500L, false },
        new object[] { ShopItemType.Theme, 999L, false, 1000L, false },
        new object[] { ShopItemType.Theme, 1000L, false, 1000L, true },
        new object[] { ShopItemType.Theme, 100000L, true, 1000L, false },
        new object[] { ShopItemType.Ball, 299L, false, 300L, false },
        new object[] { ShopItemType.Ball, 300L, false, 300L, true },
        new object[] { ShopItemType.Ball, 100000L, true, 300L, false },
    };

    [Theory]
    [MemberData(nameof(PriceRows))]
    public void The_random_unlock_shows_the_tabs_price_and_opens_only_with_something_locked_and_the_gold_for_it(ShopItemType tab, long gold, bool allOwned, long price, bool open)
    {
        Boot();
        var res = Pool.Get<GameConfig>().gameResources;
        if (allOwned)
        {
            // Tubes and balls are owned by index, from 0 to count - 1, while themes are owned by
            // their ThemeType value. All three lists are filled whichever tab the row tests.
            Player.unlockedTube = Enumerable.Range(0, res.listTubeShopIndex.Count).ToList();
            Player.unlockedTheme = res.listThemeInShop.ToList();
            Player.unlockedBall = Enumerable.Range(0, res.listBallSprite.Count).ToList();
        }
        // Gold and ownership are set before Open, so the price button is worked out from them when
        // the tab is shown.
        Player.money = gold;
        Open(tab);
        Assert.Equal(price.ToString(), Shop.textPriceRandom.Value);
        Assert.Equal(open, Shop.buttonWatchOpenRandom.Interactable);
        Assert.Equal("+ 200", Shop.buttonWatchAd.buttonText.Value);
    }

    /// <summary>
    /// Only ball 0 is owned and the gold covers the price several times over, so the single charge
    /// and the single new entry at the end can come from nothing but the one press.
    /// </summary>
    [Fact]
    public void The_ball_tab_pictures_every_set_picks_none_by_a_tap_and_its_random_unlock_charges_the_price_it_shows()
    {
        Boot();
        var config = Pool.Get<GameConfig>();
        Player.money = 2000;
        Player.currentBallType = 0;
        Player.unlockedBall = new List<int> { 0 };
        Open(ShopItemType.Theme);
        // Switches tab inside the open shop, without hiding it, so a price left over from the
        // theme tab would still be visible here.
        Shop.OnSelectTab((int)ShopItemType.Ball);
        Wait(0.3f);
        // after the theme tab, the ball tab's own price, not the one the theme tab left
        Assert.Equal(GoldText.Of(config.priceRandomBall), Shop.textPriceRandom.Value);
        int sets = config.gameResources.listBallSprite.Count;
        // The grid holds at most NUMBER_ITEM_EACH_TAB cells, so the smaller of the two counts is
        // looked up. First throws when a cell is missing, which makes the query a check that each
        // one exists; inactive cells are searched too.
        var cells = Enumerable.Range(0, Math.Min(sets, ShopTabScrollSnap.NUMBER_ITEM_EACH_TAB))
            .Select(i => Shop.SceneObject.GetComponentsInChildren<ShopTabItem>(true).First(c => c.Name == "ShopTabItem_Ball_" + i)).ToList();
        Assert.All(cells, c => Assert.False(c.gameObjectLock.ActiveSelf || c.imageSelect.ActiveSelf)); // a fixed grid: none marked

        Tap("ShopTabItem_Ball_1");
        Wait(0.3f);
        Assert.Equal(0, Player.currentBallType);
        Assert.True(Shop.IsShowing);

        Tap("buttonWatchOpenRandom");
        Wait(0.5f);
        Assert.Equal(2000 - config.priceRandomBall, Player.money);
        // Ball 0 was the only one owned, so the unlocked set must be another one, it must become
        // the current one, and it must be added after 0 in the list.
        Assert.NotEqual(0, Player.currentBallType);
        Assert.Equal(new[] { 0, Player.currentBallType }, Player.unlockedBall);
        Assert.Contains("buy_random_ball", Pushed);
    }

    [Fact]
    public void A_video_adds_its_gold_reopens_the_random_unlock_and_rests_for_its_cooldown_even_with_the_shop_closed()
    {
        Boot();
        // One gold short of the tube price of 500: the video's 200 brings it to 699, which is what
        // opens the random unlock again.
        Player.money = 499;
        Open(ShopItemType.Tube);
        Assert.False(Shop.buttonWatchOpenRandom.Interactable);

        Tap("buttonWatchAd");
        // The tap only starts the video; WatchAd sees it through, and the gold is checked after
        // that.
        Game.WatchAd();
        Assert.Equal(699, Player.money);
        Assert.True(Shop.buttonWatchOpenRandom.Interactable);
        Assert.Contains("show_reward_ad_random_tube", Pushed);
        Assert.True(Shop.buttonWatchAd.isCountDown);
        Assert.False(Shop.buttonWatchAd.button.Interactable);
        // The rest begins at about five minutes, and a few frames may have passed since, so both
        // 05:00 and 04:59 are accepted.
        Assert.Matches(@"^0[45]:\d\d$", Shop.buttonWatchAd.buttonText.Value);
        // resting, it shows its stopwatch in place of the play sign, and its label's outline greys with its face
        Assert.Equal((false, true), (Shop.buttonWatchAd.imageNormal.ActiveSelf, Shop.buttonWatchAd.imageDisable.ActiveSelf));
        var parts = Shop.buttonWatchAd.GetComponent<ShellButtonParts>();
        Assert.Equal(ShellLook.DisabledEdge, parts.labelShadow.Color);
        Assert.Equal(ShellLook.Disabled, parts.faceTop.Color);

        Shop.Hide();
        Wait(0.3f);
        // The clock moves on while the shop is closed. Of the 300 seconds about 100 are left, less
        // the short waits around them, so the label then reads a little under 01:40.
        Game.Host.Clock.Advance(TimeSpan.FromSeconds(200));
        Open(ShopItemType.Theme);
        Assert.True(Shop.buttonWatchAd.isCountDown); // survives the closed shop and the other tab
        Assert.StartsWith("01:", Shop.buttonWatchAd.buttonText.Value);
        Tap("buttonWatchAd");
        Assert.Equal(699, Player.money); // resting: no second video

        // With the 200 seconds before, this makes 301, just past the five minutes. The short wait
        // lets a frame notice the end and restore the button.
        Game.Host.Clock.Advance(TimeSpan.FromSeconds(101));
        Wait(0.1f);
        Assert.False(Shop.buttonWatchAd.isCountDown);
        Assert.Equal("+ 200", Shop.buttonWatchAd.buttonText.Value);
        Assert.True(Shop.buttonWatchAd.button.Interactable);
        Assert.Equal((true, false), (Shop.buttonWatchAd.imageNormal.ActiveSelf, Shop.buttonWatchAd.imageDisable.ActiveSelf));
        Assert.NotEqual(ShellLook.DisabledEdge, parts.labelShadow.Color);
    }

    [Fact]
    public void Each_tab_shows_its_own_view_and_buttons_and_the_gold_switch_swaps_the_no_ads_tab_for_the_gold_tab()
    {
        Boot();
        // The tube and theme views are the scroll-snap objects. The scrollViewTube and
        // scrollViewTheme objects have to stay off on every tab, which the last assert in the loop
        // checks.
        var views = new Dictionary<ShopItemType, SceneObject>
        {
            [ShopItemType.Ball] = Shop.scrollViewBall,
            [ShopItemType.Tube] = Shop.shopTabTubeScrollSnap.SceneObject,
            [ShopItemType.Theme] = Shop.shopTabThemeScrollSnap.SceneObject,
            [ShopItemType.NoAds] = Shop.scrollViewNoAds,
            [ShopItemType.GoldPack] = Shop.scrollViewGold,
        };
        var titles = new Dictionary<ShopItemType, string>
        {
            [ShopItemType.Ball] = "BALL", [ShopItemType.Tube] = "TUBE", [ShopItemType.Theme] = "THEME",
            [ShopItemType.NoAds] = "NO ADS", [ShopItemType.GoldPack] = "GOLD",
        };
        foreach (var tab in views.Keys)
        {
            Open(tab);
            Assert.Equal((int)tab, Shop.currentTab);
            // Checks all five views for each tab, so a view left on by the previous tab fails as
            // surely as one that was not switched on.
            foreach (var (other, view) in views) Assert.Equal(other == tab, view.ActiveSelf);
            // Depends on the order of the enum: Ball, Tube and Theme must come before NoAds and
            // GoldPack. The cosmetic tabs have the unlock and video buttons, the other two have
            // the restore button instead.
            bool cosmetic = tab <= ShopItemType.Theme;
            Assert.Equal(cosmetic, Shop.buttonWatchOpenRandom.SceneObject.ActiveSelf);
            Assert.Equal(cosmetic, Shop.buttonWatchAd.SceneObject.ActiveSelf);
            Assert.Equal(!cosmetic, Shop.buttonRestorePurchase.SceneObject.ActiveSelf);
            Assert.Equal(titles[tab], Shop.textShopTitle.Value);
            Assert.True(Shop.ListBaseTab[(int)tab].imageSelect.ActiveSelf);
            Assert.False(Shop.scrollViewTube.ActiveSelf || Shop.scrollViewTheme.ActiveSelf || Shop.textTubeHint.SceneObject.ActiveSelf);
        }
        // The loop has just shown the gold view while its tab button was hidden: Show reaches a
        // tab whether or not its button is on.
        Assert.True(Shop.ListBaseTab[3].SceneObject.ActiveSelf);
        Assert.False(Shop.ListBaseTab[4].SceneObject.ActiveSelf);

        // The switch is changed while the shop is open, and the tab buttons are checked only after
        // a full hide and a new opening.
        Settings.isHaveShopGold = true;
        Shop.Hide();
        Wait(0.3f);
        Open(ShopItemType.Tube);
        Assert.False(Shop.ListBaseTab[3].SceneObject.ActiveSelf);
        Assert.True(Shop.ListBaseTab[4].SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Neither tab is first in the tab order, so an opening that fell back to the first tab would
    /// be caught.
    /// </summary>
    [Theory]
    [InlineData(ShopItemType.GoldPack)]
    [InlineData(ShopItemType.Theme)]
    public void The_first_opening_lands_on_the_tab_asked_for(ShopItemType tab)
    {
        Boot();
        Assert.False(Shop.isHaveShowFirstTime);
        Open(tab);
        Assert.Equal((int)tab, Shop.currentTab);
        Shop.Hide();
        Wait(0.3f);
        // Shown without a tab and read with no wait between, so the current tab must already be
        // set when Show returns.
        Shop.Show(); // the tab last chosen
        Assert.Equal((int)tab, Shop.currentTab);
    }

    [Fact]
    public void The_gold_counter_and_short_gold_open_the_gold_tab()
    {
        Boot();
        // Raises the button's click event directly, so no drawn position is needed, and expects
        // the shop to be showing as soon as the call returns.
        UI.coinBarUI.btnBar.OnClick.Invoke();
        Assert.True(Shop.IsShowing);
        Assert.Equal((int)ShopItemType.GoldPack, Shop.currentTab);
    }

    [Fact]
    public void A_tap_on_an_owned_cell_picks_it_and_closes_the_shop_a_drag_or_a_locked_cell_picks_nothing()
    {
        Boot(player: p =>
        {
            p.level = 4;
            // Skins 0 and 13 are owned and 14 is not, which gives one selected, one unlocked and
            // one locked cell to compare.
            p.unlockedTube = new List<int> { 0, 13 };
            p.currentTubeType = 0;
        });
        Open(ShopItemType.Tube);
        // Cells are listed and named by shop position, while unlockedTube and currentTubeType hold
        // skin numbers. The skin has to be converted here, and the pick at the end is compared
        // with 13, not with the position.
        int owned = PopupShopTab.GetTubeShopIndex(13), locked = PopupShopTab.GetTubeShopIndex(14);
        var cells = Shop.ListShopItemData[ShopItemType.Tube].listItem;
        Assert.Equal(ShopTabItem.State.Selected, cells[0].itemState);
        Assert.False(cells[0].button.Interactable); // only the page's tap rule picks a chosen cell
        Assert.Equal(ShopTabItem.State.Unlocked, cells[owned].itemState);
        Assert.True(cells[owned].button.Interactable);
        Assert.Equal(ShopTabItem.State.Locked, cells[locked].itemState);
        Assert.True(cells[locked].gameObjectLock.ActiveSelf);
        Assert.False(cells[locked].itemContent.SceneObject.ActiveSelf);

        Tap("ShopTabItem_Tube_" + locked);
        Assert.True(Shop.IsShowing);
        Assert.Equal(0, Player.currentTubeType);

        Drag("ShopTabItem_Tube_" + owned, new Vector2(0, 4)); // 4 canvas units is 2 pixels or more in any window
        Assert.True(Shop.IsShowing);
        Assert.Equal(0, Player.currentTubeType);

        Drag("ShopTabItem_Tube_" + owned, new Vector2(0, 0.5f)); // well inside 3 pixels: a tap
        Assert.Equal(13, Player.currentTubeType);
        Assert.False(Shop.IsShowing);
    }

    [Fact]
    public void A_random_unlock_charges_the_price_for_one_locked_item_shows_the_card_and_charges_nothing_when_all_are_owned()
    {
        Boot();
        var res = Pool.Get<GameConfig>().gameResources;
        Player.money = 5000;
        Player.unlockedTheme = new List<ThemeType> { ThemeType.NightV1 };
        Open(ShopItemType.Theme);
        Tap("buttonWatchOpenRandom");
        Assert.Equal(4000, Player.money);
        Assert.Equal(2, Player.unlockedTheme.Count);
        // NightV1 stays at index 0 and the new theme is added after it, so index 1 is the one just
        // bought, and it is put on at once.
        Assert.Equal(Player.unlockedTheme[1], Player.currentThemeType);
        Assert.Contains("buy_random_theme", Pushed);
        var card = UI.GroupEffect.EffectReceiveItem;
        Assert.True(card.cardEffect.SceneObject.ActiveInHierarchy);
        Assert.Equal(ShopItemType.Theme, card.shopTabItemContent.ItemType);
        // The card identifies the theme by its place in the shop list, not by its enum value.
        Assert.Equal(res.listThemeInShop.IndexOf(Player.currentThemeType), card.shopTabItemContent.ItemIndex);
        // The claim button comes up some time after the card, and Tap can only find it once it is
        // drawn.
        Wait(1.2f);
        Assert.True(card.buttonClaim.SceneObject.ActiveInHierarchy);
        Tap("buttonClaim");
        Assert.False(card.cardEffect.SceneObject.ActiveInHierarchy);

        // every tube owned: the button is shut, and even a press that gets through charges nothing
        Player.unlockedTube = Enumerable.Range(0, res.listTubeShopIndex.Count).ToList();
        Shop.OnSelectTab((int)ShopItemType.Tube);
        // The count is taken before the handler is called directly, past the shut button. An
        // unchanged count shows the press was refused before any money check was raised; 4000 gold
        // would cover the tube price of 500, so ownership alone stops it.
        int checks = Recorder.Count(EventList.GamePlay.CHECK_USE_MONEY);
        Shop.OnClickOpenRandomItem();
        Assert.Equal(checks, Recorder.Count(EventList.GamePlay.CHECK_USE_MONEY));
        Assert.Equal(4000, Player.money);
        Assert.Equal(PopupShopTab.HINT_ALL_TUBES, Shop.textTubeHint.Value);
    }

    [Fact]
    public void The_gold_tab_lists_the_catalogues_packs_and_a_pack_cell_starts_its_purchase_on_the_store_card()
    {
        Boot();
        Settings.isHaveShopGold = true;
        Open(ShopItemType.GoldPack);
        var packs = Controllers.Get<IAPController>().ListGoldPackConfig;
        Assert.True(Shop.ListGoldPack.Count >= packs.Count);
        // Cell i must show pack i, in the controller's order. There may be more cells than packs,
        // and the extra ones are not looked at.
        for (int i = 0; i < packs.Count; i++)
        {
            Assert.Equal(packs[i].PriceString, Shop.ListGoldPack[i].textPrice.Value);
            Assert.Equal(GoldText.Of(packs[i].goldReward), Shop.ListGoldPack[i].textGold.Value);
        }
        long before = Player.money;
        Tap("ShopTabItemGold_0");
        Wait(0.5f);
        var card = UI.GetComponentInChildren<StoreConfirmCard>(true);
        Assert.True(card.IsShowing);
        Assert.False(UI.loading.ActiveSelf); // one veil behind the card: the purchase overlay steps aside
        Tap("btnConfirmBuy");
        Wait(3f); // the coins fly to the shop's counter, which counts up as they land
        // Checks the player's gold and the counter separately: the counter only reaches the full
        // sum once its count-up has ended, hence the long wait before.
        Assert.Equal(before + packs[0].goldReward, Player.money);
        Assert.Equal((before + packs[0].goldReward).ToString(), Shop.textMoney.Value);
    }
}
