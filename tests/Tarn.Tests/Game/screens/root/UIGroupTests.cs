/*
 * Checks how the root UI group arranges its bars, popups and shop background for a given game
 * state. The constructor builds a minimal hierarchy by hand and assigns it to UI. Each test then
 * sets what it needs, calls a method of UI and reads active flags and sibling order. Tests that
 * call UpdateUI set the fields of Game and Player first, because the result depends on their
 * values at the time of the call.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

public class UIGroupTests : ScreensTestBase
{
    GamePlayUIGroup m_Bar;
    CoinBarUI m_Coins;
    LiveBarUI m_Lives;
    SceneObject m_TopBar;

    public UIGroupTests()
    {
        var barObj = SceneObject.CreateUI("GamePlayUIGroup", Canvas.Transform);
        m_Bar = barObj.AddComponent<GamePlayUIGroup>();
        m_Bar.levelTxt = SceneObject.CreateUI("levelTxt", barObj.Transform).AddComponent<Text>();
        m_Bar.levelTxt.Value = "LEVEL 1";
        m_TopBar = SceneObject.CreateUI("TopBar", Canvas.Transform);
        m_Coins = SceneObject.CreateUI("CoinBar", m_TopBar.Transform).AddComponent<CoinBarUI>();
        m_Lives = SceneObject.CreateUI("LiveBar", m_TopBar.Transform).AddComponent<LiveBarUI>();
        UI.gamePlayUIGroup = m_Bar;
        UI.coinBarUI = m_Coins;
        UI.liveBarUI = m_Lives;
        UI.topBar = m_TopBar.Transform;
        // The bars were created after the popup group, so it is moved back to the end. This gives
        // the order in-game bar, top bar, popups, which the top bar test starts from.
        Popups.Transform.SetAsLastSibling();
    }

    static Game Game => Pool.Get<Game>();
    static PlayerSecret Player => Pool.Get<PlayerSecret>();

    [Fact]
    public void On_the_first_level_the_bar_hides_and_a_copy_of_its_caption_stays_until_the_next_level()
    {
        Player.level = 0;
        UI.UpdateUI(Game, Player);
        Assert.False(m_Bar.SceneObject.ActiveSelf);
        // The bar goes inactive together with the levelTxt inside it, so the caption can stay
        // visible only as a separate object outside the bar.
        var copy = UI.m_FakeTxtLevel;
        Assert.NotNull(copy);
        Assert.True(copy.ActiveInHierarchy);
        // Index zero is the lowest place among its siblings, so the copy lies beneath them.
        Assert.Equal(0, copy.Transform.GetSiblingIndex());
        Assert.Equal("LEVEL 1", copy.GetComponent<Text>().Value);

        UI.UpdateUI(Game, Player); // a restart of the first level makes no second copy
        Assert.Same(copy, UI.m_FakeTxtLevel);

        Player.level = 1;
        UI.UpdateUI(Game, Player);
        Assert.True(m_Bar.SceneObject.ActiveSelf);
        Assert.False(copy.ActiveSelf);

        Player.level = 0; // back on the first level (a reset): the caption comes back
        UI.UpdateUI(Game, Player);
        Assert.False(m_Bar.SceneObject.ActiveSelf);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(copy, UI.m_FakeTxtLevel);
    }

    /// <summary>
    /// The first row has no booster switch on and each of the others has exactly one, so any single
    /// switch is enough to keep the gold counter.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, true)]
    [InlineData(false, false, true, true)]
    public void Without_lives_no_preview_shows_the_lives_bar_hides_and_the_gold_counter_follows_the_booster_switches(
        bool buyImmediately, bool useImmediately, bool withPopup, bool coinsShown)
    {
        var preview = AddPopup<PopupLevelPreview>("PopupLevelPreview");
        Game.isHaveLive = false;
        Game.isHaveHintBuyImmediately = buyImmediately;
        Game.isHaveHintUseImmediately = useImmediately;
        Game.isHaveHintWithPopupUse = withPopup;
        // A level other than zero keeps the first-level case, which hides the in-game bar, out of
        // this test.
        Player.level = 3;
        UI.UpdateUI(Game, Player);
        Assert.False(preview.SceneObject.ActiveSelf);
        Assert.False(m_Lives.SceneObject.ActiveSelf);
        Assert.Equal(coinsShown, m_Coins.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_lives_the_preview_shows_and_the_level_is_no_longer_in_play()
    {
        var preview = AddPopup<PopupLevelPreview>("PopupLevelPreview");
        Game.isHaveLive = true;
        // isIngame starts as true, so the False check below proves that UpdateUI cleared it.
        Player.liveData = new LiveData { isIngame = true };
        Player.level = 3;
        UI.UpdateUI(Game, Player);
        Assert.True(preview.SceneObject.ActiveSelf);
        Assert.False(Player.liveData.isIngame);
        Assert.True(m_Lives.SceneObject.ActiveSelf);
        Assert.True(m_Coins.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_top_bar_goes_over_the_popups_and_back_above_the_in_game_bar()
    {
        // Counting just these three, the bar is at 0, the top bar at 1 and the popups at 2.
        // Passing true leaves the popups at 1 and the top bar at 2; passing false puts the top bar
        // back at 1.
        UI.SetTopBarSibling(true);
        Assert.Equal(Popups.Transform.GetSiblingIndex() + 1, m_TopBar.Transform.GetSiblingIndex());
        UI.SetTopBarSibling(false);
        Assert.Equal(m_Bar.Transform.GetSiblingIndex() + 1, m_TopBar.Transform.GetSiblingIndex());
        Assert.True(Popups.Transform.GetSiblingIndex() > m_TopBar.Transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_shop_background_shows_only_with_its_switch(bool themeInShop, bool shown)
    {
        var bg = SceneObject.CreateUI("BackgroundTheme", Canvas.Transform).AddComponent<BackgroundCanvasUI>();
        // Starts hidden, so in the row with the switch off a visible background could only come
        // from the call.
        bg.SceneObject.SetActive(false);
        UI.backgroundTheme = bg;
        Game.isShowThemeInShopTopBar = themeInShop;
        UI.SetActiveBackgroundThemeInShop(true);
        Assert.Equal(shown, bg.SceneObject.ActiveSelf);
        Assert.Equal(!shown, m_Bar.SceneObject.ActiveSelf);
        Assert.Equal(!shown, m_TopBar.ActiveSelf);
        // Runs in both rows: switching off must end with the background hidden and the top bar
        // visible, even where the first call changed nothing.
        UI.SetActiveBackgroundThemeInShop(false);
        Assert.False(bg.SceneObject.ActiveSelf);
        Assert.True(m_TopBar.ActiveSelf);
    }
}
