/*
 * Boots the whole game headless, starts a level and checks where the bar's restart and settings
 * buttons land on the canvas, once for each value of the one-tube ad flag. Both must be visible,
 * lie inside a margin, stay apart and share a row.
 */
using Xunit;

namespace Tarn.Tests.Pouring;

public class TopButtonsTests : GameTestBase
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Restart_and_settings_stay_on_screen_inside_a_margin_and_apart(bool addTubeAd)
    {
        using var game = GameHarness.Start();
        game.StartLevel(1);
        game.Step(5);
        game.Game.isHaveAdsOneTube = addTubeAd;
        // The flag changes after the level is up, so this call follows it and two frames run
        // before anything is measured.
        _BaseController.UpdateAbTestAdOneTube();
        game.Step(2);

        var bar = Pool.Get<UIGroup>().gamePlayUIGroup;
        Assert.True(bar.replayBtn.SceneObject.ActiveInHierarchy && bar.settingBtn.SceneObject.ActiveInHierarchy);
        var canvas = bar.GetComponentInParent<Kiln.Canvas>().RectTransform.WorldRect;
        // The margin is 3% of the width on all four sides: a canvas 1000 wide keeps 30 clear at
        // top and bottom too.
        float margin = canvas.width * 0.03f;
        var safe = Kiln.Rect.MinMax(canvas.x + margin, canvas.y + margin, canvas.XMax - margin, canvas.YMax - margin);
        var replay = bar.replayBtn.RectTransform.WorldRect;
        var setting = bar.settingBtn.RectTransform.WorldRect;
        foreach (var r in new[] { replay, setting })
            Assert.True(r.x >= safe.x && r.y >= safe.y && r.XMax <= safe.XMax && r.YMax <= safe.YMax, $"{r} not inside {safe}");
        Assert.False(replay.Overlaps(setting), $"restart {replay} overlaps settings {setting}");
        // one row: the same height band
        Assert.Equal(setting.Center.Y, replay.Center.Y, 1f);
    }
}
