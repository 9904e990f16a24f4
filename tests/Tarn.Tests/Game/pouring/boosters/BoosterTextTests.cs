/*
 * Checks what the booster buttons and the booster popup show, and that the amount charged agrees
 * with the price on display. Expected prices and pack sizes are read from the hint skill config,
 * so retuning the config does not break the tests. The buttons come in two groups, one showing
 * gold prices and one showing owned counts, and the argument of SetButton has to agree with the
 * group the button came from.
 */
using Xunit;

namespace Tarn.Tests.Pouring;

public class BoosterTextTests : WinTestBase
{
    /// <summary>
    /// Has the lists filled before searching them, then takes the first button of the type from the
    /// chosen group. First throws if the group has no such button, so a missing button fails the
    /// test here.
    /// </summary>
    HintButtonSkill Button(bool priceGroup, HintSkillType type)
    {
        var hint = UI.gamePlayUIGroup.hintUI.GetComponent<HintUI>();
        hint.SetListHintButtons();
        return (priceGroup ? hint.listBtnImmediately : hint.listBtnPopup).First(b => b.skillType == type);
    }

    static string Gold(HintSkillType t) => Pool.Get<GameConfig>().hintSkillConfig.GetGold(t).ToString();

    [Fact]
    public void Price_buttons_show_the_coin_and_price_and_restart_is_free()
    {
        var undo = Button(true, HintSkillType.Undo);
        undo.SetButton(true);
        Assert.Equal(" " + HintButtonSkill.COIN_TAG + Gold(HintSkillType.Undo), undo.txtGold.Value);
        Assert.True(undo.txtGold.SceneObject.ActiveSelf);
        // Price and count share the button, so showing one has to hide the other.
        Assert.False(undo.txtAmount.SceneObject.ActiveSelf);
        var restart = Button(true, HintSkillType.Restart);
        restart.SetButton(true);
        Assert.Equal("Free", restart.txtGold.Value);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(3, true, false)]
    public void Count_buttons_show_the_owned_amount_or_a_plus(int owned, bool number, bool plus)
    {
        Player.GetHintSkillData(HintSkillType.Hint).amount = owned;
        var hint = Button(false, HintSkillType.Hint);
        hint.SetButton(false);
        Assert.Equal(number, hint.txtAmount.SceneObject.ActiveSelf);
        Assert.Equal(plus, hint.plus.ActiveSelf);
        // With none owned the count is hidden behind the plus sign, so its text is not checked.
        if (number) Assert.Equal(owned.ToString(), hint.txtAmount.Value);
        var restart = Button(false, HintSkillType.Restart);
        restart.SetButton(false);
        // A restart is never used up, so it shows the infinity sign whatever amount is owned.
        Assert.Equal(HintButtonSkill.INFINITY_SYMBOL, restart.txtAmount.Value);
    }

    [Theory]
    [InlineData(true, HintSkillType.Hint, 0, true)] // the price
    [InlineData(true, HintSkillType.Restart, 0, true)] // "Free"
    [InlineData(false, HintSkillType.Hint, 0, false)] // none owned: the plus sign, no empty chip
    [InlineData(false, HintSkillType.Hint, 3, true)]
    [InlineData(true, HintSkillType.Setting, 0, false)]
    [InlineData(false, HintSkillType.Setting, 0, false)]
    public void A_booster_shows_its_chip_only_with_a_price_or_count_on_it(bool priceGroup, HintSkillType type, int owned, bool chip)
    {
        // Only the count group's Hint rows depend on this amount; a price shows its chip even with
        // none owned.
        Player.GetHintSkillData(HintSkillType.Hint).amount = owned;
        var button = Button(priceGroup, type);
        button.SetButton(priceGroup);
        Assert.Equal(chip, button.chip.ActiveSelf);
    }

    /// <summary>
    /// The pair false, true is left out because the round shape is checked only for a settings
    /// button inside the row.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_booster_row_replaces_the_bars_own_buttons_and_shows_one_settings_button(bool settingInRow, bool round)
    {
        var settings = Pool.Get<Tarn.Game>();
        settings.isHaveHintWithPopupUse = true;
        settings.isHaveSettingInHint = settingInRow;
        settings.isUseRoundSetting = round;
        var bar = UI.gamePlayUIGroup;
        // The flags are read here, so they must be set before this call and the call repeated
        // after a change.
        bar.SetUIStartLevel();
        foreach (var own in new[] { bar.hintBtn, bar.undoBtn, bar.adsOneTubeBtn })
            Assert.False(own.SceneObject.ActiveSelf, own.SceneObject.Name + " shows under the booster row");
        var hint = bar.hintUI.GetComponent<HintUI>();
        Assert.True(bar.hintUI.ActiveSelf && hint.hintOpenPopup.ActiveSelf);
        var shown = hint.listBtnPopup.Where(b => b.SceneObject.ActiveSelf).ToList();
        Assert.Contains(shown, b => b.skillType == HintSkillType.Hint);
        var setting = shown.Where(b => b.skillType == HintSkillType.Setting).ToList();
        Assert.Equal(settingInRow ? 1 : 0, setting.Count);
        if (settingInRow) Assert.Equal(round, setting[0].isRound);
        // The bar's own settings button shows exactly when the row has none, so the player sees
        // one and never two.
        Assert.Equal(!settingInRow, bar.settingBtn.SceneObject.ActiveSelf);

        settings.isHaveHintWithPopupUse = false;
        // The same bar is laid out again with the mode off, which shows that the first layout is
        // undone and not merely skipped.
        bar.SetUIStartLevel();
        Assert.True(bar.hintBtn.SceneObject.ActiveSelf);
        Assert.False(bar.hintUI.ActiveSelf);
    }

    [Fact]
    public void The_booster_row_rises_only_as_far_as_the_bottom_banner_needs()
    {
        var hint = UI.gamePlayUIGroup.hintUI.GetComponent<HintUI>();
        hint.SetNoAdsUI(false);
        float y = hint.hintOpenPopup.RectTransform.AnchoredPosition.Y;
        // Without a banner height above zero the checks below would pass for a row that never
        // moves.
        Assert.True(hint.BannerHeight() > 0);
        // the lowest part of the row clears the banner, and the row rises no higher than that takes
        Assert.True(hint.RoomUnderRow() + y >= hint.BannerHeight());
        // The row rises by the part of the banner that the room below it does not cover: a banner
        // of 150 over a room of 100 gives 50, and a room of 200 gives 0.
        Assert.Equal(MathF.Max(0, hint.BannerHeight() - hint.RoomUnderRow()), y);
        hint.SetNoAdsUI(true);
        // Without ads both rows must drop back to zero, although the first call raised one of
        // them.
        Assert.Equal(0, hint.hintOpenPopup.RectTransform.AnchoredPosition.Y);
        Assert.Equal(0, hint.hintBuyImmediately.RectTransform.AnchoredPosition.Y);
    }

    [Fact]
    public void The_buy_popup_shows_the_pack_price_and_count_and_paying_adds_the_pack()
    {
        var info = Pool.Get<GameConfig>().hintSkillConfig.GetSkillInfo(HintSkillType.Hint);
        var popup = UI.GroupPopup.PopupHintSkill;
        Player.money = 10_000;
        // The owned amount is noted first, so the check holds whatever the player starts with.
        int before = Player.GetHintSkillData(HintSkillType.Hint).amount;
        popup.Show(HintSkillType.Hint, HintBtnType.Buy, null, null, "");
        Assert.Equal("Buy", popup.txtTitle.Value);
        Assert.Equal(PopupHintSkill.COIN_BIG_TAG + info.PackGold, popup.txtPrice.Value);
        Assert.Equal("x" + info.amountInPack, popup.txtAmount.Value);
        Assert.Equal(info.description, popup.txtDescription.Value); // empty text: the booster's own description
        popup.btnBuy.Click();
        Assert.Equal(before + info.amountInPack, Player.GetHintSkillData(HintSkillType.Hint).amount);
        // Buying charges PackGold for the whole pack, while the use-by-gold popup charges the
        // price of a single use.
        Assert.Equal(10_000 - info.PackGold, Player.money);
    }

    [Fact]
    public void The_use_by_gold_popup_hides_the_count_and_charges_once()
    {
        var info = Pool.Get<GameConfig>().hintSkillConfig.GetSkillInfo(HintSkillType.AddTube);
        var popup = UI.GroupPopup.PopupHintSkill;
        Player.money = 1000;
        int used = 0;
        // The callback counts its calls, so a click that applied the booster twice would show up
        // as well as a double charge.
        popup.Show(HintSkillType.AddTube, HintBtnType.UseByGold, () => used++, null, "Add a tube?");
        Assert.Equal("Use", popup.txtTitle.Value);
        Assert.False(popup.txtAmount.SceneObject.ActiveSelf);
        Assert.Equal("Add a tube?", popup.txtDescription.Value);
        popup.btnUseByGold.Click();
        Assert.Equal(1, used);
        Assert.Equal(1000 - info.gold, Player.money);
        Assert.False(popup.IsShowing);
    }

    [Fact]
    public void The_restart_offer_reads_restart_and_shows_no_count()
    {
        var popup = UI.GroupPopup.PopupHintSkill;
        // Although the popup type is Use, the restart has its own title and button text, and no
        // count because it is not owned in numbers.
        popup.Show(HintSkillType.Restart, HintBtnType.Use, null, null, "");
        Assert.Equal("Restart", popup.txtTitle.Value);
        Assert.Equal("Restart", popup.txtBtnUse.Value);
        Assert.False(popup.txtAmount.SceneObject.ActiveSelf);
        Assert.True(popup.IsShowingRestart);
    }
}
