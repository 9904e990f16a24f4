/*
 * Raises the gold events on a booted game and checks the player's balance, the follow-up events
 * and the screens that show gold. Raise sends an event with up to three parameters, the controller
 * acts on it, and what it passes on goes through m_HandOn, which the constructor replaces with a
 * recorder. A test can therefore tell an event that was handled and handed on from one that was
 * stopped. The later tests look at the texts and at the shop that opens when gold is short.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Pouring;

public class WalletTests : GameTestBase
{
    readonly GameHarness m_Game;
    readonly List<string> m_HandedOn = new();

    public WalletTests()
    {
        m_Game = GameHarness.Boot();
        m_Game.Step();
        // Replaces the normal hand-on, so m_HandedOn lists the events the controller let through,
        // in order, and a refused one is missing from it.
        m_Game.Controller.m_HandOn = (e, _) => m_HandedOn.Add(e);
    }

    /// <summary>
    /// The game goes down before the base class cleans up, the reverse of the order in which they
    /// were set up.
    /// </summary>
    public override void Dispose()
    {
        m_Game.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Parameters left out become null through ElementAtOrDefault, so a spend can be raised with a
    /// price alone.
    /// </summary>
    static void Raise(string e, params object[] p) =>
        EventController.RaiseEvent(e, new EventParam(null, p.ElementAtOrDefault(0), p.ElementAtOrDefault(1), p.ElementAtOrDefault(2)));

    /// <summary>
    /// A price equal to the balance is still paid (100 - 100 = 0), and so is a price of 0 with no
    /// gold. One coin short, 39 against 40, leaves the balance alone.
    /// </summary>
    [Theory]
    [InlineData(100L, 100L, true, 0L)]
    [InlineData(100L, 40L, true, 60L)]
    [InlineData(0L, 0L, true, 0L)]
    [InlineData(39L, 40L, false, 39L)]
    public void Spending_runs_one_action_and_only_a_paid_one_reaches_the_popups(long balance, long price, bool paid, long after)
    {
        m_Game.Player.money = balance;
        // Starts at -1, which no row has as a balance, so the value stays -1 when the paid action
        // does not run.
        long seenWhilePaying = -1;
        bool shortRan = false;
        Raise(EventList.GamePlay.CHECK_USE_MONEY, price, (Action)(() => seenWhilePaying = m_Game.Player.money), (Action)(() => shortRan = true));

        Assert.Equal(after, m_Game.Player.money);
        // The paid action sees the full balance, because the price comes off after it has run:
        // with 100 and 40 it reads 100, and 60 is left afterwards.
        Assert.Equal(paid ? balance : -1, seenWhilePaying);
        Assert.Equal(!paid, shortRan);
        Assert.Equal(paid, m_HandedOn.Contains(EventList.GamePlay.CHECK_USE_MONEY));
    }

    [Fact]
    public void A_short_spend_without_an_action_changes_nothing_and_goes_no_further()
    {
        m_Game.Player.money = 5;
        Raise(EventList.GamePlay.CHECK_USE_MONEY, 6L);
        Assert.Equal(5, m_Game.Player.money);
        Assert.Empty(m_HandedOn);
    }

    /// <summary>
    /// Taking off -5 would raise the balance from 10 to 15, so such a price is stopped with a
    /// warning before the balance is even compared.
    /// </summary>
    [Fact]
    public void A_negative_price_is_refused_without_running_either_action()
    {
        m_Game.Player.money = 10;
        bool ran = false;
        Raise(EventList.GamePlay.CHECK_USE_MONEY, -5L, (Action)(() => ran = true), (Action)(() => ran = true));
        Assert.Equal(10, m_Game.Player.money);
        Assert.False(ran);
        Assert.Empty(m_HandedOn);
        Assert.Contains(Log.Captured, e => e.Level == LogLevel.Warning && e.Message.Contains("CHECK_USE_MONEY refused"));
    }

    /// <summary>
    /// 100 + 50 - 30 = 120. The balance must be read again after the action; one remembered from
    /// before it would end at 70 and lose the added gold.
    /// </summary>
    [Fact]
    public void The_balance_after_a_spend_counts_gold_the_paid_action_added()
    {
        m_Game.Player.money = 100;
        Raise(EventList.GamePlay.CHECK_USE_MONEY, 30L, (Action)(() => Raise(EventList.GamePlay.ADD_MONEY, 50L)));
        Assert.Equal(120, m_Game.Player.money);
    }

    /// <summary>
    /// In the second row the sum would pass the largest long and wrap to a negative number, so it
    /// stops at long.MaxValue. Zero and -5 leave both the balance and the total earned as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(10L, 5L, 15L)]
    [InlineData(long.MaxValue - 1, 5L, long.MaxValue)]
    [InlineData(10L, 0L, 10L)]
    [InlineData(10L, -5L, 10L)]
    public void Gold_is_added_with_saturation_and_amounts_of_zero_or_less_are_refused(long balance, long amount, long after)
    {
        m_Game.Player.money = balance;
        m_Game.Player.totalCoinEarned = balance;
        Raise(EventList.GamePlay.ADD_MONEY, amount);
        Assert.Equal(after, m_Game.Player.money);
        Assert.Equal(after, m_Game.Player.totalCoinEarned);
        bool refused = amount <= 0;
        Assert.Equal(refused, Log.Captured.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("ADD_MONEY refused")));
        Assert.Equal(!refused, m_HandedOn.Contains(EventList.GamePlay.UPDATE_MONEY));
        Assert.Equal(!refused, m_HandedOn.Contains(EventList.GamePlay.ADD_MONEY));
    }

    [Fact]
    public void Adding_gold_saves_the_record_and_updates_the_texts_then_the_balance()
    {
        // With the effect off the whole sequence runs inside the one Raise call, so it can be
        // compared right after it.
        m_Game.Game.isHaveAddMoneyEffect = false;
        m_Game.Player.money = 7;
        var seen = new List<(string, object)>();
        m_Game.Controller.m_HandOn = (e, p) => seen.Add((e, p.p0));
        Raise(EventList.GamePlay.ADD_MONEY, 3); // an int amount is read as gold too
        // ADD_MONEY itself comes last, since the controller raises the other events while handling
        // it and hands the original on afterwards, with its parameter still the int 3.
        Assert.Equal(new (string, object)[]
        {
            (EventList.GamePlay.SAVE_DATA, null),
            (EventList.GamePlay.UPDATE_MONEY_TEXT, 10L),
            (EventList.GamePlay.ON_CHANGE_MONEY_DONE, null),
            (EventList.GamePlay.UPDATE_MONEY, 10L),
            (EventList.GamePlay.ADD_MONEY, 3),
        }, seen);
        Assert.Equal(10, Pool.Get<PlayerSecret>().money);
    }
    [Fact]
    public void The_gold_texts_of_the_coin_bar_shop_gift_popup_and_home_screen_all_show_the_balance()
    {
        var ui = Pool.Get<UIGroup>();
        var shop = ui.GroupPopup.PopupShopTab;
        var gift = ui.GroupPopup.PopupRewardGift;
        var home = ui.HomeScreen2;
        Kiln.Text Label(SceneObject parent) => Ui.Label("gold", "", 40).Into(parent).Object.GetComponent<Kiln.Text>();
        shop.textMoney = Label(shop.SceneObject);
        gift.txtCoin = Label(gift.SceneObject);
        home.txtGold = Label(home.SceneObject);
        m_Game.Player.money = 77;
        // The event carries 1234 while the record holds 77, which shows that the texts take the
        // number from the event and not from the player.
        Raise(EventList.GamePlay.UPDATE_MONEY_TEXT, 1234L);
        Assert.Equal("1234", ui.coinBarUI.txtCoin.Value);
        Assert.Equal("1234", shop.textMoney.Value);
        Assert.Equal("1234", gift.txtCoin.Value);
        Assert.Equal("1234", home.txtGold.Value); // the home screen's too: it follows the coins as they arrive, not the record's end balance
    }

    [Fact]
    public void The_coin_bar_and_a_gold_shortage_open_the_shop_on_its_gold_packs()
    {
        var ui = Pool.Get<UIGroup>();
        var shop = ui.GroupPopup.PopupShopTab;
        // Starting on another tab makes the switch to the gold packs visible; a shop already on
        // that tab would pass without it.
        shop.currentTab = (int)ShopItemType.Tube;
        ui.coinBarUI.btnBar.OnClick.Invoke(); // the bar shows with lives or boosters on
        Assert.True(shop.IsShowing);
        Assert.Equal((int)ShopItemType.GoldPack, shop.currentTab);

        shop.Hide();
        shop.currentTab = (int)ShopItemType.Tube;
        m_Game.Game.isHaveHintBuyImmediately = true;
        // With no gold the hint cannot be bought at once, and asking for it leads to the shop
        // instead.
        m_Game.Player.money = 0;
        m_Game.Controller.DoHintSkill(HintSkillType.Hint, null, false, "");
        Assert.True(shop.IsShowing);
        Assert.Equal((int)ShopItemType.GoldPack, shop.currentTab);
    }
}
