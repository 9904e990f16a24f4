using Kiln;

namespace Tarn.Tests.Services;

/// <summary>A dispatcher with the services hub below it, between controllers that record what reaches them.</summary>
public abstract class ServicesTestBase : GameTestBase
{
    /// <summary>Records the events it hears and the life-cycle steps it runs; can act in its awake step.</summary>
    protected sealed class Recorder : BaseBehaviour, IController, IEventListener, IEventAwake, IEventStart
    {
        public readonly List<string> Heard = new();
        public Action OnAwake;
        public bool IsActive() => SceneObject.ActiveSelf;
        public void LocateController() { }
        public void OnEventRaise(string gameEvent, EventParam param) => Heard.Add(gameEvent);
        public void BehaviourAwake() { Heard.Add("awake"); OnAwake?.Invoke(); }
        public void BehaviourStart() => Heard.Add("start");
    }

    protected ServicesController Hub;
    protected Recorder Before, After;

    /// <summary>Builds [Before, hub, After] below a dispatcher and runs its awake steps (frame 0; start comes with the first step).</summary>
    protected ServicesController BootHub(ServicesConfig config = null, Action<Recorder> before = null, Action<Recorder> after = null)
    {
        var events = SceneObject.CreateInactive("EventController");
        Before = new SceneObject("Before", events.Transform).AddComponent<Recorder>();
        var hubObject = new SceneObject("ServicesController", events.Transform);
        Hub = hubObject.AddComponent<ServicesController>();
        Hub.config = config ?? new ServicesConfig();
        After = new SceneObject("After", events.Transform).AddComponent<Recorder>();
        before?.Invoke(Before);
        after?.Invoke(After);
        events.AddComponent<EventController>();
        events.SetActive(true);
        return Hub;
    }

    /// <summary>Steps until the condition holds; answers from worker threads get up to five seconds of real time.</summary>
    protected static bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) Step();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            Thread.Sleep(1);
            Step();
        }
        return condition();
    }

    /// <summary>The desktop test-ad stand-in with loads answered at once and one-second cards.</summary>
    protected static DesktopAdsConfig QuickAds(bool reachable = true) =>
        new() { loadSeconds = 0f, interstitialSeconds = 1f, rewardedSeconds = 1f, reachable = reachable };

    /// <summary>A hub on its own object with its services built, no dispatcher (events are dropped).</summary>
    protected static ServicesController BuiltHub(ServicesConfig config = null)
    {
        var hub = new SceneObject("ServicesController").AddComponent<ServicesController>();
        hub.config = config ?? new ServicesConfig();
        hub.InitServices();
        return hub;
    }
}
