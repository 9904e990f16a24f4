/*
 * Buys a gold pack through a scripted run of the desktop window and checks what the run left in
 * its data directory. The seeded player's gold, the store file and the event log are read after
 * the window has exited. A second, unscripted start on the same directory then shows that neither
 * the gold nor the number of purchase events grows again.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>
/// A gold pack bought in the real window: the settings popup's shop button opens the shop, then the gold tab, a
/// gold-pack cell, and Buy on the desktop store's confirm card.
/// </summary>
public class PurchaseWindowTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-buy-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Points the process-wide preference store at the window's file, then resets DataStores before
    /// reading through it. This is repeated on each call, so the check after the second run reads
    /// the file anew.
    /// </summary>
    PlayerSecret SavedPlayer(string data)
    {
        PreferenceStore.Current = new PreferenceStore(Path.Combine(data, "prefs.json"));
        DataStores.Reset();
        return DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);
    }

    /// <summary>
    /// Counts lines holding the exact text "name":"..." with no space after the colon. A missing
    /// file counts as 0, so the test fails with its own message and not with a file error.
    /// </summary>
    static int Count(string eventsFile, string name) =>
        File.Exists(eventsFile) ? File.ReadLines(eventsFile).Count(l => l.Contains("\"name\":\"" + name + "\"")) : 0;

    [DisplayFact]
    public void A_gold_pack_bought_on_the_confirm_card_adds_its_gold_to_the_save_once()
    {
        Directory.CreateDirectory(m_Dir);
        string data = Path.Combine(m_Dir, "data"), script = Path.Combine(m_Dir, "buy.json");
        string tab = Path.Combine(m_Dir, "gold-tab.png"), card = Path.Combine(m_Dir, "card.png"), after = Path.Combine(m_Dir, "bought.png");
        const long start = 120;
        SeededData.Write(data, p =>
        {
            p.level = 3;
            p.money = start;
        });
        // Each tap needs the screen opened by the one before it. The panel is closed at 151 so
        // that the settings button can be tapped at 170, and Buy at 285 leaves 75 frames before
        // the run ends at 360.
        File.WriteAllText(script, $$"""
            [{"frame":150,"action":"panel","entry":"Game/isHaveShopGold: False"},
             {"frame":151,"action":"tap","target":"closeBtn"},
             {"frame":170,"action":"tap","target":"settingBtn"},
             {"frame":200,"action":"tap","target":"buttonShop"},
             {"frame":210,"action":"tap","target":"ShopTab_GoldPack"},
             {"frame":240,"action":"screenshot","path":"{{tab}}"},
             {"frame":245,"action":"tap","target":"ShopTabItemGold_1"},
             {"frame":280,"action":"screenshot","path":"{{card}}"},
             {"frame":285,"action":"tap","target":"btnConfirmBuy"},
             {"frame":350,"action":"screenshot","path":"{{after}}"}]
            """);

        // the gold tab is switched on from the test panel
        var (code, _, err) = WindowTests.RunDesktop("--script", script, "--frames", "360", "--fixed-step", "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}: {err}");
        // Reading the shots back also proves that each was written and decodes as a PNG of the
        // full canvas size.
        foreach (var shot in new[] { tab, card, after }) Assert.Equal((1080, 1920), (PngReader.Read(shot).Width, PngReader.Read(shot).Height));
        long gold = SavedPlayer(data).money;
        // The pack in cell 1 holds 3000 gold, so 120 becomes 3120.
        Assert.Equal(start + 3000, gold);
        var store = new DesktopStoreFile(Path.Combine(data, DesktopStoreFile.FILE_NAME)).Data;
        Assert.Empty(store.pending);
        string events = Path.Combine(data, "events.jsonl");
        // Kept as a baseline: the second run is compared with this count, not with a fixed number.
        int bought = Count(events, "iap_buy_packages");
        Assert.True(bought > 0, "no purchase was reported");

        // a second start grants nothing again
        var (code2, _, err2) = WindowTests.RunDesktop("--frames", "150", "--fixed-step", "--data-dir", data);
        Assert.True(code2 == 0, $"exit code {code2}: {err2}");
        Assert.Equal(gold, SavedPlayer(data).money);
        Assert.Equal(bought, Count(events, "iap_buy_packages"));
        // The folder named by the variable must already exist, since File.Copy does not create it.
        if (Environment.GetEnvironmentVariable("TARN_KEEP_SHOTS") is { Length: > 0 } keep)
            foreach (var shot in new[] { tab, card, after }) File.Copy(shot, Path.Combine(keep, "buy-" + Path.GetFileName(shot)), true);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
