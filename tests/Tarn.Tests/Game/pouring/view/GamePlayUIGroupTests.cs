/*
 * Checks the in-game bar by setting player data and game switches on a started game, calling the
 * bar's own refresh methods and reading which parts are active. The bar does not have to be
 * reached through play: each state is set first and the matching method called after it, since
 * that call is what brings the controls up to date. Every test starts its own game and disposes it
 * at the end.
 */
using Xunit;

namespace Tarn.Tests.Pouring;

public class GamePlayUIGroupTests : GameTestBase
{
    /// <summary>
    /// Looked up on each use, so it has to be read after GameHarness.Start to get the bar of the
    /// running game.
    /// </summary>
    static GamePlayUIGroup Bar => Pool.Get<UIGroup>().gamePlayUIGroup;

    [Fact]
    public void TheBarsControlsAreNamedAfterTheirFields()
    {
        using var game = GameHarness.Start();
        var bar = Bar;
        foreach (var (name, c) in new (string, Kiln.Component)[]
        {
            ("undoBtn", bar.undoBtn), ("hintBtn", bar.hintBtn), ("replayBtn", bar.replayBtn), ("settingBtn", bar.settingBtn),
            ("shopBtn", bar.shopBtn), ("adsOneTubeBtn", bar.adsOneTubeBtn), ("btnDaily", bar.btnDaily), ("levelTxt", bar.levelTxt),
        })
            Assert.Equal(name, c.SceneObject.Name);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(3, false)]
    public void TheUndoCountShowsAndTheVideoOverlayOnlyAtZero(int undos, bool overlay)
    {
        using var game = GameHarness.Start();
        var bar = Bar;
        bar.SetNumberUndo(undos);
        Assert.Equal(undos.ToString(), bar.buttonUndoTextCount.Value);
        Assert.Equal(overlay, bar.showAdUndo.ActiveSelf);
    }

    [Fact]
    public void OnADailyDayTheSettingsHideAndTheBonusBackShows()
    {
        using var game = GameHarness.Start();
        var bar = Bar;
        game.Game.isInDailyMode = true;
        bar.SetUIStartLevel();
        Assert.False(bar.settingBtn.SceneObject.ActiveSelf);
        Assert.True(bar.btnBackBonusLevel.SceneObject.ActiveSelf);
        game.Game.isInDailyMode = false;
    }

    /// <summary>
    /// A null text stands for a hidden count: its parent object must then be inactive and the text
    /// itself is not compared.
    /// </summary>
    [Theory]
    [InlineData(2, "2", false)]
    [InlineData(0, null, true)]
    public void FreeMinorUnitsShowTheirCountInPlaceOfTheVideoIcon(int free, string shown, bool videoIcon)
    {
        using var game = GameHarness.Start();
        var bar = Bar;
        game.Game.isHaveMinorTube = true;
        game.Player.freeMinorAddTube = free;
        bar.DisableAdTubeBtn(false);
        Assert.Equal(videoIcon, bar.adsOneTubeIcon.ActiveSelf);
        Assert.Equal(shown != null, bar.txtAdsOneTube.Transform.Parent.SceneObject.ActiveSelf);
        if (shown != null) Assert.Equal(shown, bar.txtAdsOneTube.Value);
    }

    [Fact]
    public void TheSuggestionArrowBobsOnlyWithItsSwitchAndNoExtraTubeInUse()
    {
        using var game = GameHarness.Start();
        var bar = Bar;
        game.Player.level = 50;
        game.Game.isHaveAddTubeSuggest = true;
        bar.ActiveAddTubeSuggest(true);
        Assert.True(bar.rectAddTubeSuggest.SceneObject.ActiveSelf);
        // A quarter of a second at 60 frames a second, enough for the bobbing arrow to have left
        // its rest position.
        game.Step(15);
        Assert.NotEqual(GamePlayUIGroup.ARROW_REST, bar.rectAddTubeSuggest.AnchoredPosition);
        // Once an extra tube is in use, even a call with true hides the arrow, and it must also go
        // back to its rest position so that the next bobbing starts from there.
        game.Player.isAddOneTube = true;
        bar.ActiveAddTubeSuggest(true);
        Assert.False(bar.rectAddTubeSuggest.SceneObject.ActiveSelf);
        Assert.Equal(GamePlayUIGroup.ARROW_REST, bar.rectAddTubeSuggest.AnchoredPosition);
    }
}
