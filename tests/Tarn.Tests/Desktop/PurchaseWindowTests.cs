/*
 * Runs the desktop program twice on one data folder and judges the purchase by what is left on
 * disk. The first run buys a gold pack by script; the saved player, the store file and the event
 * log are then read back. The second run has no script, so gold or purchase events that grow in it
 * would mean the same purchase was granted again.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>
/// A gold pack bought in the real window through the desktop store's confirm card. Until the shop shows its
/// gold packs, the script starts the purchase with the "purchase" call, as a gold-pack cell's button does.
/// </summary>
public class PurchaseWindowTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-buy-" + Guid.NewGuid().ToString("N"));

    PlayerSecret SavedPlayer(string data)
    {
        // The process-wide store is pointed at the run's file and DataStores reset, so the player
        // is read from that save; the result is null if it holds no player.
        PreferenceStore.Current = new PreferenceStore(Path.Combine(data, "prefs.json"));
        DataStores.Reset();
        return DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);
    }

    /// <summary>
    /// Matches the raw text of each line, so the name must follow its colon without a space; a
    /// missing log counts as 0.
    /// </summary>
    static int Count(string eventsFile, string name) =>
        File.Exists(eventsFile) ? File.ReadLines(eventsFile).Count(l => l.Contains("\"name\":\"" + name + "\"")) : 0;

    [DisplayFact]
    public void A_gold_pack_bought_on_the_confirm_card_adds_its_gold_to_the_save_once()
    {
        Directory.CreateDirectory(m_Dir);
        string data = Path.Combine(m_Dir, "data"), card = Path.Combine(m_Dir, "card.png"), script = Path.Combine(m_Dir, "buy.json");
        // The card has 25 frames to appear before its picture, and the confirm tap leaves 60
        // frames for the grant.
        File.WriteAllText(script, $$"""
            [{"frame":150,"action":"call","name":"purchase","value":"{{IAPController.PACKAGE_GOLD_TEMP}}2"},
             {"frame":175,"action":"screenshot","path":"{{card}}"},
             {"frame":180,"action":"tap","target":"btnConfirmBuy"}]
            """);

        var (code, _, err) = WindowTests.RunDesktop("--script", script, "--frames", "240", "--fixed-step", "--data-dir", data);

        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.Equal((1080, 1920), (PngReader.Read(card).Width, PngReader.Read(card).Height));
        long gold = SavedPlayer(data).money;
        // The folder starts without a save, so the expected sum is a new player's money plus 3000.
        Assert.Equal(new PlayerSecret().money + 3000, gold);
        var store = new DesktopStoreFile(Path.Combine(data, DesktopStoreFile.FILE_NAME)).Data;
        Assert.Empty(store.pending);
        string events = Path.Combine(data, "events.jsonl");
        int bought = Count(events, "iap_buy_packages");
        Assert.True(bought > 0, "no purchase was reported");

        // a second start grants nothing again
        var (code2, _, err2) = WindowTests.RunDesktop("--frames", "150", "--fixed-step", "--data-dir", data);
        Assert.True(code2 == 0, $"exit code {code2}: {err2}");
        Assert.Equal(gold, SavedPlayer(data).money);
        // Equal counts also need the first run's events to be still in the log, since bought is
        // above 0.
        Assert.Equal(bought, Count(events, "iap_buy_packages"));
        if (Environment.GetEnvironmentVariable("TARN_KEEP_SHOTS") is { Length: > 0 } keep) File.Copy(card, Path.Combine(keep, "store-card.png"), true);
    }

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
    }
}
