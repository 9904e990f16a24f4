/*
 * Checks the toast group and its single toast: registration, display time, and text replaced while
 * it is showing. xUnit makes a new instance of the class for each test, so the constructor builds
 * a fresh group every time, and tests then move time on with Seconds and read the toast's text,
 * alpha and active flag.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

public class ToastTests : ScreensTestBase
{
    ToastGroup m_Group;

    public ToastTests()
    {
        // The toast and its text are put in place before the group component is added and
        // LocateGroup is called, so the group can find them below itself.
        var holder = SceneObject.CreateUI("ToastGroup", Canvas.Transform);
        var toast = SceneObject.CreateUI("ToastNotify", holder.Transform);
        toast.AddComponent<ToastNotify>();
        SceneObject.CreateUI("Text", toast.Transform).AddComponent<Text>();
        m_Group = holder.AddComponent<ToastGroup>();
        m_Group.LocateGroup();
    }

    [Fact]
    public void The_group_registers_and_starts_with_every_toast_hidden()
    {
        Assert.Same(m_Group, Pool.Get<ToastGroup>());
        Assert.False(m_Group.Notify.SceneObject.ActiveSelf);
        Assert.False(m_Group.Notify.IsShowing);
    }

    [Fact]
    public void A_toast_already_showing_takes_the_new_text_but_is_neither_restarted_nor_extended()
    {
        var toast = m_Group.Notify;
        toast.ShowAdsNotReady();
        Assert.True(toast.IsShowing);
        Seconds(0.7f);
        var alpha = toast.GetComponent<CanvasGroup>().Alpha;
        Assert.Equal(1f, alpha, 3);

        toast.SetContent("Second").Show();
        Assert.Equal("Second", toast.GetComponentInChildren<Text>().Value);
        Assert.Equal(1f, toast.GetComponent<CanvasGroup>().Alpha, 3); // not faded back in
        // 0.7 s have already passed, so this reaches 1.2 s after the first show. Had the second
        // Show restarted the time, the toast would last until 1.9 s.
        Seconds(ToastNotify.ShowTime - 0.7f);
        Assert.False(toast.IsShowing); // gone at 1.2 s from the first show
        Assert.False(toast.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_services_hub_toast_goes_to_the_notify_toast()
    {
        ServicesController.ShowToast("The ads is not ready");
        Assert.True(m_Group.Notify.IsShowing);
        Assert.Equal(ToastNotify.AdsNotReady, m_Group.Notify.GetComponentInChildren<Text>().Value);
    }

    [Fact]
    public void A_toast_the_player_must_read_stays_its_own_time_built_from_a_caption_and_a_plain_line()
    {
        m_Group.ShowToast(PrivacyPage.AddressPieces("https://example.org/privacy"), PrivacyPage.ADDRESS_TOAST_SECONDS);
        var toast = m_Group.Notify;
        Assert.Equal(PrivacyPage.OPEN_IN_BROWSER + "\nhttps://example.org/privacy", toast.GetComponentInChildren<Text>().Value);
        // Looks 0.2 s before the end of the requested time, then 0.2 s after it.
        Seconds(PrivacyPage.ADDRESS_TOAST_SECONDS - 0.2f);
        Assert.True(toast.IsShowing);
        Seconds(0.4f);
        Assert.False(toast.IsShowing);

        toast.SetContent("Short").Show(0.1f); // never shorter than the usual time
        // At 1.0 s the toast is still up although 0.1 s was asked for, so the usual 1.2 s acts as
        // a minimum.
        Seconds(ToastNotify.ShowTime - 0.2f);
        Assert.True(toast.IsShowing);
    }
}
