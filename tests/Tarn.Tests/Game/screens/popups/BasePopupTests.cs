/*
 * Drives popups built on the bare screens fixture through show, hide, close, event and lookup
 * calls, and checks the state they leave behind. Tests add popups with AddPopup, act on them
 * directly or through UI and Popups, and let animation run by calling Seconds. An assertion placed
 * before Seconds therefore sees the start of an opening, and one placed after it sees the settled
 * state. Two small popup subclasses supply a record of raised events and a popup with the blur
 * effect turned on.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

public class BasePopupTests : ScreensTestBase
{
    sealed class CountingPopup : BasePopup
    {
        public readonly List<string> Events = new();
        /// <summary>
        /// Records an event only once isHaveShowFirstTime is set, so an empty list means either
        /// that the event never arrived or that the popup had not yet been shown. The event test
        /// uses both cases.
        /// </summary>
        public override void OnEventRaise(string gameEvent, EventParam param)
        {
            if (isHaveShowFirstTime) Events.Add(gameEvent);
        }
    }

    sealed class BlurPopup : BasePopup
    {
        public override bool IsHaveEffectBlur => true;
    }

    [Fact]
    public void Showing_pops_the_card_in_over_a_steady_veil_and_hiding_switches_off_at_once()
    {
        var popup = AddPopup<CountingPopup>("PopupA");
        var veil = popup.BlurImage.Color;
        // Starts as true, so the later False check passes only if the hide listener ran and read
        // the popup as inactive.
        bool activeWhenTold = true;
        popup.onPopupHide.AddListener(() => activeWhenTold = popup.SceneObject.ActiveSelf);
        popup.Show();
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(BasePopup.CardStartScale, popup.Card.LocalScale.X, 3);
        Assert.Equal(veil, popup.BlurImage.Color); // no fade without the blur effect
        Seconds(BasePopup.OpenTime);
        Assert.Equal(1f, popup.Card.LocalScale.X, 3);
        Assert.Equal(veil, popup.BlurImage.Color);

        popup.Hide();
        // Show and Hide with no time between them cut the opening off while the card is still
        // small, which is what gives the check for a scale of one its meaning.
        popup.Show();
        popup.Hide(); // mid-pop
        Assert.False(popup.IsShowing);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.False(activeWhenTold); // the hide listeners see it off
        Assert.Equal(Vector3.One, popup.Card.LocalScale); // ready for the next show
    }

    [Fact]
    public void A_popup_with_the_blur_effect_fades_its_veil_in_from_clear()
    {
        var popup = AddPopup<BlurPopup>("PopupBlur");
        popup.Show();
        Assert.Equal(0f, popup.BlurImage.Color.a, 3);
        // The extra 0.05 seconds carries the clock past the end of the fade, so the alpha is read
        // after its last step and not on it.
        Seconds(BasePopup.BlurFadeTime + 0.05f);
        Assert.Equal(BasePopup.BlurAlpha, popup.BlurImage.Color.a, 3);
        popup.Show(); // shown again while up (the wheel's claim does so): the veil does not blink out and back
        Assert.Equal(BasePopup.BlurAlpha, popup.BlurImage.Color.a, 3);
    }

    [Fact]
    public void A_popup_shown_twice_stays_shown_moves_last_again_and_tells_its_listeners_twice()
    {
        var a = AddPopup<CountingPopup>("PopupA");
        var b = AddPopup<CountingPopup>("PopupB");
        int shows = 0, hides = 0;
        a.onPopupShow.AddListener(() => shows++);
        a.onPopupHide.AddListener(() => hides++);
        a.Show();
        b.Show();
        Seconds(0.3f);
        a.Show();
        Assert.Equal(2, shows);
        // ChildCount - 1 is the last sibling index, so the second Show must have moved a past b,
        // which was both added and shown after it.
        Assert.Equal(Popups.Transform.ChildCount - 1, a.Transform.GetSiblingIndex());
        // it does not open a second time: the card stays as it is, not popping in from small again
        Assert.Equal(1f, a.Card.LocalScale.X, 3);
        Assert.Equal(1f, a.Card.SceneObject.GetComponent<CanvasGroup>().Alpha, 3);
        Seconds(0.3f);
        Assert.True(a.IsShowing);

        a.Hide();
        // One hide after two shows: the repeated Show did not go through Hide on its way, or the
        // count would be two.
        Assert.Equal(1, hides);
        a.Show();
        Seconds(0.3f);
        Assert.True(a.IsShowing);
    }

    [Fact]
    public void The_close_button_runs_the_popup_own_hide_once_the_popup_has_woken()
    {
        var popup = AddPopup<CountingPopup>("PopupA");
        var close = SceneObject.CreateUI("closeBtn", popup.Card.Transform).AddComponent<Button>();
        // Set before the first Show, so the field is filled by the time the popup wakes and
        // connects the button to its own Hide. The test itself adds no listener.
        popup.buttonClose = close;
        popup.Show();
        Seconds(0.3f);
        close.Click();
        Assert.False(popup.IsShowing);
    }

    [Fact]
    public void Events_reach_every_popup_of_the_list_shown_or_not_but_not_one_added_later()
    {
        var shop = AddPopup<CountingPopup>("PopupShop");
        var other = AddPopup<CountingPopup>("PopupOther");
        UI.OnEventRaise(EventList.GamePlay.UPDATE_MONEY, default);
        Assert.Empty(shop.Events); // never shown: it ignores events

        shop.Show();
        shop.Hide();
        Seconds(0.2f);
        UI.OnEventRaise(EventList.GamePlay.UPDATE_MONEY, default);
        Assert.Equal(new[] { EventList.GamePlay.UPDATE_MONEY }, shop.Events); // hidden, but shown once

        // Added after events were already raised to shop and other. This popup has been shown, so
        // its own guard would let the event in, and its empty record proves that the event was not
        // sent to it.
        var late = AddPopup<CountingPopup>("PopupLate");
        late.Show();
        UI.OnEventRaise(EventList.GamePlay.GAME_OVER, default);
        Assert.Empty(late.Events);
        Assert.Equal(new BasePopup[] { shop, other }, Popups.ListPopup);
    }

    [Fact]
    public void Typed_accessors_find_popups_among_inactive_children()
    {
        var hint = AddPopup<PopupHintSkill>("PopupHintSkill");
        var live = AddPopup<PopupLive>("PopupLive");
        Assert.Same(hint, Popups.PopupHintSkill);
        Assert.Same(live, Popups.PopupLive);
        Assert.Null(Popups.PopupShopTab);
    }

    [Fact]
    public void Tabs_select_one_at_a_time_through_their_buttons()
    {
        var shop = AddPopup<PopupShopTab>("PopupShopTab");
        var tabs = new List<ShopTab>();
        // The creation order gives each tab its index, so clicking tabs[2] must make currentTab 2.
        for (int i = 0; i < 3; i++)
        {
            var t = SceneObject.CreateUI("Tab" + i, shop.Card.Transform);
            var tab = t.AddComponent<ShopTab>();
            tab.button = t.AddComponent<Button>();
            tab.imageSelect = SceneObject.CreateUI("on", t.Transform);
            tab.imageNotSelect = SceneObject.CreateUI("off", t.Transform);
            tabs.Add(tab);
        }
        // Nothing in the test listens to the tab buttons, so the click below works only because
        // the screen code has connected them by the time the shop is up.
        shop.Show();
        tabs[2].button.Click();
        Assert.Equal(2, shop.currentTab);
        Assert.Equal(new[] { false, false, true }, tabs.Select(t => t.imageSelect.ActiveSelf));
        Assert.Equal(new[] { true, true, false }, tabs.Select(t => t.imageNotSelect.ActiveSelf));
    }
}
