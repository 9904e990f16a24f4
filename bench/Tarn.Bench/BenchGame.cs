using Kiln;

namespace Tarn.Bench;

/// <summary>The game scene in the headless host with its first level on the board, for the benches that play it.</summary>
public static class BenchGame
{
    /// <summary>Boots the game on an in-memory store, waits for the first level and runs <paramref name="body"/>.</summary>
    public static void Run(string name, Action<HeadlessHost, GameController> body)
    {
        var oldStore = PreferenceStore.Current;
        PreferenceStore.Current = new PreferenceStore();
        GameStatics.Reset();
        using var host = new HeadlessHost();
        try
        {
            host.Boot(() => GameBoot.Build());
            var controller = Controllers.Get<GameController>();
            if (!host.StepUntil(() => controller.m_ListTubeActive.Count > 0, 600))
            {
                Console.WriteLine(name + ": the first level never started");
                return;
            }
            body(host, controller);
        }
        finally
        {
            GameStatics.Reset();
            PreferenceStore.Current = oldStore;
        }
    }
}
