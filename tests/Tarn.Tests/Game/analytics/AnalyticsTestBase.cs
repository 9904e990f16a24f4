using System.Text.Json;
using Kiln;

namespace Tarn.Tests.Analytics;

/// <summary>A services hub with its kits started, and the lines its back-ends recorded.</summary>
public abstract class AnalyticsTestBase : GameTestBase
{
    protected AnalyticsTestBase() => EventsFile.ResetStatics();

    /// <summary>The hub with the given event table, its outside services built and its kits ready.</summary>
    protected static ServicesController ReadyHub(AdjustAnalyticEventConfig table = null, Action<ServicesConfig> edit = null)
    {
        var config = new ServicesConfig { adjustEventConfig = table };
        edit?.Invoke(config);
        var hub = new SceneObject("ServicesController").AddComponent<ServicesController>();
        hub.config = config;
        hub.InitServices();
        var until = DateTime.UtcNow.AddSeconds(10);
        while (!(DesktopSocialKit.IsInitialized && KitReady(hub)) && DateTime.UtcNow < until)
        {
            Step();
            Thread.Sleep(1);
        }
        if (!KitReady(hub)) throw new InvalidOperationException("kits did not start");
        EventsFile.ResetStatics();
        return hub;
    }

    static bool KitReady(ServicesController hub) => hub.ListAnalytics.OfType<FirebaseAnalyticModule>().All(m => m.CachedCount == 0) && MainThreadQueue.Pending == 0 && AnalyticsKitReady;

    /// <summary>Set once the analytics kit's start-up has answered (it posts through the main-thread queue).</summary>
    protected static bool AnalyticsKitReady => Log.Contains("Firebase App ID:");

    /// <summary>A table row.</summary>
    protected static AdjustAnalyticEventConfig.Param Row(string name, string token = "", bool firebase = true, bool rev = false, bool unique = false) => new()
    {
        gameEvent = name,
        param = new AdjustAnalyticEventConfig.PlatformParam { adjustEventId = token, isPushEventFirebase = firebase, isAdjustRev = rev, isUnique = unique },
    };

    protected static AdjustAnalyticEventConfig Table(params AdjustAnalyticEventConfig.Param[] rows) => new() { listData = rows.ToList() };

    /// <summary>The recorded lines of one sink (all sinks when null), parsed.</summary>
    protected static List<JsonElement> Lines(string sink = null) =>
        EventsFile.RecentLines.Select(l => JsonDocument.Parse(l).RootElement.Clone())
            .Where(e => sink == null || e.GetProperty("sink").GetString() == sink).ToList();

    protected static List<string> Names(string sink) => Lines(sink).Select(e => e.GetProperty("name").GetString()).ToList();

    protected static List<string> ParamKeys(JsonElement line) => line.GetProperty("params").EnumerateObject().Select(p => p.Name).ToList();
}
