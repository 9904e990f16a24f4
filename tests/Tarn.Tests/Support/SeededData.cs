using Kiln;
using Xunit;

namespace Tarn.Tests;

/// <summary>
/// Writes a data folder for a window run: a player record (changed by the caller from a new one) and, when asked,
/// an A/B test forced with its variant, so the window starts where a test needs it.
/// </summary>
public static class SeededData
{
    public static void Write(string dataDir, Action<PlayerSecret> edit, string forcedTest = null, int variant = 0)
    {
        Directory.CreateDirectory(dataDir);
        var saved = PreferenceStore.Current;
        var store = new PreferenceStore(Path.Combine(dataDir, "prefs.json"));
        try
        {
            PreferenceStore.Current = store;
            DataStores.Reset();
            var player = new PlayerSecret();
            edit?.Invoke(player);
            DataStores.Secure.SetObject(DataController.PLAYER_DATA_KEY, player);
            if (forcedTest != null)
            {
                DataStores.Secure.SetString(DataController.FORCE_SET_AB_KEY, forcedTest);
                store.SetInt(forcedTest, variant);
                store.SetInt(AnalyticABTestModule.VER_PREFIX + forcedTest, 1);
            }
            Assert.True(store.Save(), "the seeded data was not written: " + store.SaveProblem);
        }
        finally
        {
            store.Dispose();
            PreferenceStore.Current = saved;
            DataStores.Reset();
        }
    }

    /// <summary>The same record (and forced test) in the in-memory store of a headless run.</summary>
    public static void Seed(Action<PlayerSecret> edit, string forcedTest = null, int variant = 0)
    {
        DataStores.Reset();
        var player = new PlayerSecret();
        edit?.Invoke(player);
        DataStores.Secure.SetObject(DataController.PLAYER_DATA_KEY, player);
        if (forcedTest != null)
        {
            DataStores.Secure.SetString(DataController.FORCE_SET_AB_KEY, forcedTest);
            PreferenceStore.Current.SetInt(forcedTest, variant);
            PreferenceStore.Current.SetInt(AnalyticABTestModule.VER_PREFIX + forcedTest, 1);
        }
    }
}
