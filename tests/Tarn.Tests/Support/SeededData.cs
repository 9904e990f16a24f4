using Kiln;
using Xunit;

namespace Tarn.Tests;

/// <summary>
/// A saved player record (changed by the caller from a new one) and, when asked, an A/B test forced with its variant,
/// so a run starts where a test needs it: in the in-memory store of a headless run, or in a data folder for the window.
/// </summary>
public static class SeededData
{
    /// <summary>The record (and forced test) in the current preference store.</summary>
    public static void Seed(Action<PlayerSecret> edit, string forcedTest = null, int variant = 0)
    {
        DataStores.Reset();
        var player = new PlayerSecret();
        edit?.Invoke(player);
        DataStores.Secure.SetObject(DataController.PLAYER_DATA_KEY, player);
        if (forcedTest == null) return;
        DataStores.Secure.SetString(DataController.FORCE_SET_AB_KEY, forcedTest);
        PreferenceStore.Current.SetInt(forcedTest, variant);
        PreferenceStore.Current.SetInt(AnalyticABTestModule.VER_PREFIX + forcedTest, 1);
    }

    /// <summary>The same, written to the settings file of a data folder for a window run.</summary>
    public static void Write(string dataDir, Action<PlayerSecret> edit, string forcedTest = null, int variant = 0)
    {
        Directory.CreateDirectory(dataDir);
        var saved = PreferenceStore.Current;
        var store = new PreferenceStore(Path.Combine(dataDir, "prefs.json"));
        try
        {
            PreferenceStore.Current = store;
            store.SetInt(ConsentFlag.IS_ACCEPT_CONSENT, 1); // the player accepted the privacy terms before
            Seed(edit, forcedTest, variant);
            Assert.True(store.Save(), "the seeded data was not written: " + store.SaveProblem);
        }
        finally
        {
            store.Dispose();
            PreferenceStore.Current = saved;
            DataStores.Reset();
        }
    }
}
