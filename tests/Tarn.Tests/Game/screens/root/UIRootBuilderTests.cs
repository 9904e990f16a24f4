/*
 * Builds the game scene through GameBoot and checks, in order on that one scene, the popups and
 * layering, the wiring of the coin effect, the coin text after Init, and one opening and closing
 * of the settings popup by its own button.
 */
using Xunit;

namespace Tarn.Tests.Screens;

public class UIRootBuilderTests : GameTestBase
{
    [Fact]
    public void The_game_scene_holds_every_popup_hidden_the_top_bar_above_the_bar_and_the_effects_ready()
    {
        GameBoot.Build();
        Step(2);
        var ui = Pool.Get<UIGroup>();
        Assert.NotNull(ui.GroupPopup);
        Assert.Equal(PopupShells.All.Count, ui.GroupPopup.ListPopup.Count);
        Assert.All(ui.GroupPopup.ListPopup, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.NotNull(ui.GroupPopup.PopupSetting.Card);
        Assert.NotNull(ui.GroupPopup.PopupSetting.BlurImage);
        Assert.Equal(ui.gamePlayUIGroup.Transform.GetSiblingIndex() + 1, ui.topBar.GetSiblingIndex());
        Assert.NotNull(ui.GroupEffect.EffectCoinClaim);
        Assert.Same(ui.coinBarUI.coinIcon.Transform, ui.GroupEffect.EffectCoinClaim.coinDes);
        Assert.NotNull(Pool.Get<ToastGroup>().Notify);

        // Init copies the player's money into the coin label, so the amount has to be set before
        // the call.
        Pool.Get<PlayerSecret>().money = 1234;
        ui.Init();
        Assert.Equal("1234", ui.coinBarUI.txtCoin.Value);

        var setting = ui.GroupPopup.PopupSetting;
        setting.Show();
        Step(20);
        setting.buttonClose.Click();
        Step(12);
        Assert.False(setting.SceneObject.ActiveSelf);
    }
}
