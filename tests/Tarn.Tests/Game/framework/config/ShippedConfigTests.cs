/*
 * Checks the game configuration as it is loaded from the content folder: that the shipped values
 * make sense together, that a missing folder falls back to the built-in copy, and that single bad
 * values are replaced and logged. The last two tests redirect the static AppInfo.ContentPath, so
 * they clear the resource cache after each switch and restore the path in a finally block.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class ShippedConfigTests : GameTestBase
{
    [Fact]
    public void ShippedConfigurationMeetsItsConstraints()
    {
        var c = GameConfig.LoadFromContent();
        // A value replaced while loading may look fine afterwards, so the error log is checked as
        // well as the values.
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);

        var lives = c.liveConfig;
        Assert.True(lives.maxLive > 0 && lives.countdownTime > 0 && lives.countdownInfiniteTime > 0 && lives.goldRefill > 0);
        Assert.True(lives.normalColor.a > 0 && lives.infiniteColor.a > 0);

        var skills = c.hintSkillConfig.listSkill;
        var types = skills.Select(s => s.skillType).ToList();
        Assert.Equal(types.Distinct().Count(), types.Count);
        // The first argument is the containing set: the list must have all three of these skills
        // and may have more.
        Assert.Subset(types.ToHashSet(), new HashSet<HintSkillType> { HintSkillType.Undo, HintSkillType.Hint, HintSkillType.AddTube });
        Assert.All(skills, s => Assert.True(s.gold > 0 && s.amountInPack > 0 && !string.IsNullOrWhiteSpace(s.description)));

        var d = c.interDelayConfig;
        // Zero takes a tier out of the comparison. The others must be positive and must not fall,
        // so 3, 0, 5, 9 is checked as 3, 5, 9.
        var tiers = new[] { d.inter45CountRequire, d.inter60CountRequire, d.inter90CountRequire, d.inter120CountRequire }.Where(t => t != 0).ToArray();
        Assert.All(tiers, t => Assert.True(t > 0));
        Assert.Equal(tiers.OrderBy(t => t), tiers);

        Assert.NotNull(SoundBank.Get(c.soundData.pourWater));
        Assert.NotNull(SoundBank.Get(c.soundData.waterInSound));
        Assert.True(0 < c.levelProgressAddValue.X && c.levelProgressAddValue.X <= c.levelProgressAddValue.Y && c.levelProgressAddValue.Y <= 1);
        Assert.True(0 < c.moneyEachLevelRange.X && c.moneyEachLevelRange.X <= c.moneyEachLevelRange.Y);
        Assert.True(c.remoteConfigTimeout > 0 && c.hoursToResetLuckyWheel > 0 && c.watchAdDelayDuration > 0);
    }

    [Fact]
    public void MissingConfigurationFallsBackToTheCopyBuiltIntoTheGame()
    {
        var saved = AppInfo.ContentPath;
        // Loaded before the path changes, to have the shipped values to compare with.
        var shipped = GameConfig.LoadFromContent();
        try
        {
            // This folder is never created, and the new Guid keeps the name from matching an
            // existing one.
            AppInfo.ContentPath = Path.Combine(Path.GetTempPath(), "no-content-" + Guid.NewGuid());
            Kiln.Resources.ClearCache();
            var c = GameConfig.LoadFromContent();
            Assert.True(Log.Contains("Resource Config/GameConfig is missing from the content folder; using the copy built into the game"));
            Assert.Equal(shipped.liveConfig.countdownTime, c.liveConfig.countdownTime);
            Assert.Equal(shipped.hintSkillConfig.listSkill.Count, c.hintSkillConfig.listSkill.Count);
            Assert.Equal(shipped.colorData.colors, c.colorData.colors);
        }
        finally { AppInfo.ContentPath = saved; Kiln.Resources.ClearCache(); }
    }

    [Fact]
    public void ContentValuesOutOfTheirRangeAreLoggedWithFileAndPathAndTakeTheShippedValues()
    {
        var saved = AppInfo.ContentPath;
        var dir = Path.Combine(Path.GetTempPath(), "bad-content-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "Config"));
            // Bad values sit beside good ones, to show that each is judged on its own. 1e999 is
            // beyond the range of a float, and a colour channel of 255 is refused.
            File.WriteAllText(Path.Combine(dir, "Config", "GameConfig.json"), """
                {
                  "liveConfig": { "maxLive": -3, "countdownTime": 0, "countdownInfiniteTime": 7200, "goldRefill": 250,
                                  "normalColor": { "r": 255, "g": 0.5, "b": 0.5, "a": 1 } },
                  "levelProgressAddValue": { "X": 1e999, "Y": 0.25 },
                  "remoteConfigTimeout": 1e999,
                  "priceRandomBall": -10,
                  "hoursToResetLuckyWheel": 12
                }
                """);
            AppInfo.ContentPath = dir;
            Kiln.Resources.ClearCache();
            var c = GameConfig.LoadFromContent();
            var lives = c.liveConfig;
            // 5 and 1800 replace the refused -3 and 0, while 7200 and 250 come through from the
            // file.
            Assert.Equal((5, 1800, 7200, 250), (lives.maxLive, lives.countdownTime, lives.countdownInfiniteTime, lives.goldRefill));
            // One bad channel costs the whole colour: g and b are not kept from the file.
            Assert.Equal(Kiln.Resources.LoadShipped<GameConfig>(GameConfig.CONTENT_NAME).liveConfig.normalColor, lives.normalColor);
            // A vector is repaired by component: X falls back to 0.15 and Y stays at 0.25.
            Assert.Equal(new System.Numerics.Vector2(0.15f, 0.25f), c.levelProgressAddValue);
            Assert.Equal((2f, 300L, 12), (c.remoteConfigTimeout, c.priceRandomBall, c.hoursToResetLuckyWheel));
            // These are the beginnings of the messages after the file name, and only the first
            // spells out the limit and the replacement.
            foreach (var path in new[] { "liveConfig.maxLive = -3 is below 1; using 5", "liveConfig.countdownTime = 0", "liveConfig.normalColor",
                                         "levelProgressAddValue", "remoteConfigTimeout", "priceRandomBall = -10" })
                Assert.True(Log.Contains("Content content/Config/GameConfig.json: " + path), "no log line for " + path);
        }
        finally
        {
            // The path goes back before the cache is cleared, so that the next load reads the
            // usual content and not the bad values.
            AppInfo.ContentPath = saved;
            Kiln.Resources.ClearCache();
            // A temporary folder that cannot be deleted must not fail the test.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
