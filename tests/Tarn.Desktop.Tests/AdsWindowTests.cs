using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>
/// The consent screen and the test-ad stand-in in the real window: a fresh data folder asks for consent until
/// Accept is tapped, the next start goes straight to the board, and a rewarded video from the extra-tube
/// button pays only once its countdown has run out.
/// </summary>
public class AdsWindowTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-ads-" + Guid.NewGuid().ToString("N"));

    /// <summary>The stand-in's settings for both the window and the headless recording (loads at once, a 3 s video).</summary>
    const float REWARD_SECONDS = 3f;

    static (int r, int g, int b) Rgb(PngReader png, int x, int y)
    {
        uint p = png.Pixel(x, y);
        return ((int)(p >> 24), (int)(p >> 16) & 255, (int)(p >> 8) & 255);
    }

    static bool IsWhite(PngReader png, int x, int y) => Rgb(png, x, y) is var (r, g, b) && r > 240 && g > 240 && b > 240;

    [DisplayFact]
    public void A_fresh_start_asks_for_consent_a_later_one_does_not_and_a_video_pays_after_its_countdown()
    {
        string data = Path.Combine(m_Dir, "data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "ServicesConfig.json"),
            "{\"desktopAds\":{\"loadSeconds\":0,\"interstitialSeconds\":1,\"rewardedSeconds\":" + REWARD_SECONDS + "}}");

        // first start: the question, Accept, the board
        string consentShot = Path.Combine(m_Dir, "consent.png"), acceptedShot = Path.Combine(m_Dir, "accepted.png");
        string first = Path.Combine(m_Dir, "first.json");
        File.WriteAllText(first, $$"""
            [{"frame":15,"action":"screenshot","path":"{{consentShot}}"},
             {"frame":20,"action":"tap","target":"btnAccept"},
             {"frame":90,"action":"screenshot","path":"{{acceptedShot}}"}]
            """);
        var (code1, _, err1) = WindowTests.RunDesktopAsIs("--script", first, "--frames", "100", "--fixed-step", "--data-dir", data);
        Assert.True(code1 == 0, $"exit code {code1}: {err1}");
        var consent = PngReader.Read(consentShot);
        Assert.True(IsWhite(consent, 150, 1400), "no consent card");
        Assert.True(Rgb(consent, 540, 1330) is var (r, g, b) && g > r + 40 && g > b + 40, "no green accept button");
        Assert.False(IsWhite(PngReader.Read(acceptedShot), 150, 1400), "the consent card stayed");
        Assert.Contains(ConsentFlag.IS_ACCEPT_CONSENT, File.ReadAllText(Path.Combine(data, "prefs.json")));

        // second start, worked out in the headless host on the same frames: no question; level 1 won; on level 2
        // the extra-tube button's video shows its countdown, and only after it the extra tube is there
        string startShot = Path.Combine(m_Dir, "start.png"), midShot = Path.Combine(m_Dir, "mid.png");
        string second = Path.Combine(m_Dir, "second.json");
        int frames;
        float keep = GameHarness.TestAds.rewardedSeconds;
        GameHarness.TestAds.rewardedSeconds = REWARD_SECONDS;
        try
        {
            using var game = GameHarness.Boot(abTests: true);
            var script = new WindowScript(game);
            Assert.True(game.Host.StepUntil(() => game.Controller.m_ListTubeActive.Count > 0 && game.Controller.IsBoardIdle, 600));
            script.Shot(startShot);
            script.PlayToWin();
            script.WaitForNext();
            script.Tap("nextBtn", 4);
            Assert.True(script.StepUntil(() => !game.Controller.IsWinInProgress && game.Controller.IsBoardIdle, 600));
            var button = Pool.Get<UIGroup>().gamePlayUIGroup.adsOneTubeBtn;
            Assert.True(game.Host.StepUntil(() => button.IsInteractable() && game.AdsReady, 600), "no extra-tube button with a video");
            // the player's variant may grow the extra tube for free first: those taps take no video
            for (int guard = 0; guard < 5 && game.Game.isHaveMinorTube && game.Player.freeMinorAddTube > 0; guard++)
                script.Tap("adsOneTubeBtn", 20);
            Assert.Null(game.ShowingTestAd);
            int tubes = game.Controller.m_ListTubeActive.Count, size = game.Player.minorTubeSize;
            bool added = game.Player.isAddOneTube;
            script.Tap("adsOneTubeBtn", 60);
            Assert.NotNull(game.ShowingTestAd);
            Assert.Equal((tubes, size, added), (game.Controller.m_ListTubeActive.Count, game.Player.minorTubeSize, game.Player.isAddOneTube));
            script.Expect("rewardAdCloseBtn"); // the window ends with code 3 unless the card is up
            script.Shot(midShot);
            Assert.True(game.Host.StepUntil(() => game.ShowingTestAd == null, 300));
            game.Step(10);
            Assert.True(game.Game.isHaveMinorTube ? game.Player.minorTubeSize == size + 1 : game.Player.isAddOneTube && game.Controller.m_ListTubeActive.Count == tubes + 1,
                "the video paid nothing");
            game.Step(2);
            File.WriteAllText(second, script.Json(out frames));
        }
        finally { GameHarness.TestAds.rewardedSeconds = keep; }

        var (code2, _, err2) = WindowTests.RunDesktopAsIs("--script", second, "--frames", frames.ToString(), "--fixed-step", "--data-dir", data);
        Assert.True(code2 == 0, $"exit code {code2}: {err2}\n{File.ReadAllText(second)}");
        Assert.False(IsWhite(PngReader.Read(startShot), 150, 1400), "the consent card showed again");
        var mid = PngReader.Read(midShot);
        Assert.True(IsWhite(mid, 150, 1400), "no rewarded test card during the countdown");
        var events = File.ReadAllLines(Path.Combine(data, EventsFile.FILE_NAME)).Where(l => l.Contains("\"sink\":\"analytics\"")).ToList();
        Assert.Single(events, l => l.Contains("\"name\":\"show_reward_ad\""));
        Assert.Single(events, l => l.Contains("\"name\":\"show_reward_ad_add_tube\"")); // the reward ran
        if (Environment.GetEnvironmentVariable("TARN_KEEP_SHOTS") is { Length: > 0 } dir)
            foreach (var f in new[] { consentShot, acceptedShot, startShot, midShot }) File.Copy(f, Path.Combine(dir, Path.GetFileName(f)), true);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
