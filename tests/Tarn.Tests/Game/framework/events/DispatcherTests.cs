/*
 * Checks how EventController finds the controllers in a scene, drives their hooks and passes
 * events to them. Most tests build a scene with SceneBuild, add Recorder controllers, call Boot
 * and Step, and compare each Recorder's log with the expected order of calls. Controllers may sit
 * under the static container or under the dispatcher, and they must be added before Boot, because
 * start-up is when they are collected. The remaining tests cover scene changes, the consent
 * screen, groups and the module root.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class DispatcherTests : GameTestBase
{
    /// <summary>A controller that records what reaches it.</summary>
    sealed class Recorder : BaseBehaviour, IController, IEventListener, IEventAwake, IEventStart, IEventUpdate, IEventPauseApp, IEventQuitApp
    {
        /// <summary>
        /// Inside Recorder this name hides the engine's Log, which the tests themselves still use
        /// for engine messages.
        /// </summary>
        public readonly List<string> Log = new();
        /// <summary>
        /// Runs after the event is noted, so a test can change the parameter or raise another event
        /// from within the handler.
        /// </summary>
        public Action<string, EventParam> OnEvent;
        /// <summary>
        /// Looks at the object's own switch and not at its parents, so a child of an inactive
        /// object still counts as active.
        /// </summary>
        public bool IsActive() => SceneObject.ActiveSelf;
        /// <summary>
        /// Registration is left to the controller, so the locate entry also proves that the
        /// dispatcher called it.
        /// </summary>
        public void LocateController() { Log.Add("locate"); Controllers.Add(this); }
        public void OnEventRaise(string gameEvent, EventParam param) { Log.Add("event:" + gameEvent); OnEvent?.Invoke(gameEvent, param); }
        public void BehaviourAwake() => Log.Add("awake");
        public void BehaviourStart() => Log.Add("start");
        public void BehaviourUpdate(float dt) => Log.Add("update");
        public void BehaviourPauseApp(bool p) => Log.Add("pause:" + p);
        public void BehaviourQuitApp() => Log.Add("quit");
    }

    sealed class Group : _BaseBehaviour, IGroup
    {
        public void LocateGroup() => Pool.Set(this);
    }

    /// <summary>Builds: container (its controllers parent) and dispatcher, each with controllers below.</summary>
    sealed class SceneBuild
    {
        /// <summary>
        /// ControllersParent stays null when the scene is built without a container.
        /// </summary>
        public SceneObject Dispatcher, ControllersParent;
        public EventController Events;

        public SceneBuild(bool withContainer = true)
        {
            if (withContainer)
            {
                // Created inactive so that staticControllersParent is set before the container
                // wakes up.
                var container = SceneObject.CreateInactive("Static");
                ControllersParent = new SceneObject("Controllers", container.Transform);
                container.AddComponent<StaticObjectsContainer>().staticControllersParent = ControllersParent.Transform;
                container.SetActive(true);
            }
            // Stays inactive until Boot, which leaves time to hang controllers below it.
            Dispatcher = SceneObject.CreateInactive("Events");
        }

        public Recorder Add(string name, Transform parent, bool active = true)
        {
            var o = new SceneObject(name, parent);
            var r = o.AddComponent<Recorder>();
            o.SetActive(active);
            return r;
        }

        public void Boot()
        {
            // The component is added while the object is still off, so it wakes with its whole
            // tree in place.
            Events = Dispatcher.AddComponent<EventController>();
            Dispatcher.SetActive(true);
        }
    }

    [Fact]
    public void Lists_follow_the_walk_order_and_depth_limit()
    {
        var s = new SceneBuild();
        var a = s.Add("a", s.ControllersParent.Transform);
        var a1 = s.Add("a1", a.Transform);
        var deep = s.Add("deep", a1.Transform); // great-grandchild of the controllers parent
        var b = s.Add("b", s.Dispatcher.Transform);
        var order = new List<string>();
        // All four write to one shared list, as their own logs cannot show the order between them.
        foreach (var r in new[] { a, a1, deep, b }) r.OnEvent = (e, _) => order.Add(r.Name);
        s.Boot();
        Step();

        EventController.RaiseEvent("X");
        // The container's controllers come first, then the dispatcher's. The walk reaches children
        // and grandchildren, so the great-grandchild gets nothing.
        Assert.Equal(new[] { "a", "a1", "b" }, order);
        Assert.Empty(deep.Log);
        // The inner expression is null unless the lookup returns deep, so this states that deep
        // was not registered.
        Assert.Null(Controllers.Get<Recorder>() == deep ? deep : null);
        Assert.Equal(new[] { "locate", "awake", "start", "update", "event:X" }, a.Log);
        Assert.Same(s.Events, Controllers.Get<EventController>());
    }

    [Fact]
    public void Inactive_child_is_not_registered_but_its_active_children_are()
    {
        var s = new SceneBuild();
        var parent = s.Add("parent", s.ControllersParent.Transform);
        var kid = s.Add("kid", parent.Transform);
        parent.SceneObject.SetActive(false);
        s.Boot();
        // The walk passes over the inactive parent but goes on below it, where kid's own switch is
        // still on.
        Assert.DoesNotContain("locate", parent.Log);
        Assert.Contains("locate", kid.Log);
    }

    [Fact]
    public void Inactive_at_build_never_joins_and_switched_off_is_skipped()
    {
        var s = new SceneBuild();
        var late = s.Add("late", s.ControllersParent.Transform, active: false);
        var off = s.Add("off", s.ControllersParent.Transform);
        s.Boot();
        Step();
        late.SceneObject.SetActive(true);
        off.SceneObject.SetActive(false);
        Step();
        EventController.RaiseEvent("X");
        Assert.Empty(late.Log); // off at start-up: neither registered nor driven
        var before = off.Log.Count;
        off.SceneObject.SetActive(true);
        EventController.RaiseEvent("Y");
        Assert.Equal("event:Y", off.Log[^1]);
        Assert.DoesNotContain("event:X", off.Log);
        // Exactly one entry is added: the X raised while the object was off is not delivered
        // later.
        Assert.Equal(before + 1, off.Log.Count);
    }

    [Fact]
    public void Nested_raise_is_depth_first_and_each_listener_gets_its_own_copy()
    {
        var s = new SceneBuild(withContainer: false);
        var first = s.Add("first", s.Dispatcher.Transform);
        var second = s.Add("second", s.Dispatcher.Transform);
        var order = new List<string>();
        var seen = new List<object>();
        first.OnEvent = (e, p) =>
        {
            order.Add("first:" + e);
            if (e == "OUTER")
            {
                // Changes only this listener's copy, so second must still see the original value.
                p.p0 = "changed";
                // The inner event reaches both listeners before this call returns, and only then
                // does OUTER go on to second. That gives the order checked below.
                EventController.RaiseEvent("INNER");
            }
        };
        second.OnEvent = (e, p) => { order.Add("second:" + e); if (e == "OUTER") seen.Add(p.p0); };
        s.Boot();
        EventController.RaiseEvent("OUTER", new EventParam(this, "original"));
        Assert.Equal(new[] { "first:OUTER", "first:INNER", "second:INNER", "second:OUTER" }, order);
        Assert.Equal("original", seen.Single());
    }

    [Fact]
    public void Delayed_event_arrives_once_in_game_time_and_dies_with_the_dispatcher_object()
    {
        var s = new SceneBuild(withContainer: false);
        var r = s.Add("r", s.Dispatcher.Transform);
        s.Boot();
        Step();
        EventController.RaiseEventDelay(0.5f, "LATER");
        // The half second ends between 29 and 31 steps, so the checks on either side bracket the
        // arrival.
        Step(29);
        Assert.DoesNotContain("event:LATER", r.Log);
        Step(2);
        Assert.Single(r.Log, l => l == "event:LATER");
        // Sixty more steps show that the event is not repeated.
        Step(60);
        Assert.Single(r.Log, l => l == "event:LATER");

        EventController.RaiseEventDelay(0.1f, "LOST");
        // Switching the object off drops the waiting event, and switching it on again does not
        // bring it back.
        s.Dispatcher.SetActive(false);
        s.Dispatcher.SetActive(true);
        Step(30);
        Assert.DoesNotContain("event:LOST", r.Log);
    }

    [Fact]
    public void Consent_screen_holds_every_hook_until_settled()
    {
        var s = new SceneBuild(withContainer: false);
        var r = s.Add("r", s.Dispatcher.Transform);
        // Without the stored acceptance the consent screen is still open. This has to happen
        // before the screen is built and the dispatcher boots.
        PreferenceStore.Current.DeleteKey(ConsentFlag.IS_ACCEPT_CONSENT);
        var consent = ConsentController.Build();
        s.Boot();
        Step(3);
        EventController.RaiseEvent("EARLY");
        // Controllers are located at start-up even while consent is open, but awake and everything
        // after it wait.
        Assert.Equal(new[] { "locate" }, r.Log);
        Assert.False(s.Dispatcher.ActiveSelf);
        consent.btnAccept.Click();
        Step();
        // EARLY is missing from the log: an event raised during the hold is dropped, not queued.
        Assert.Equal(new[] { "locate", "awake", "start", "update" }, r.Log);
    }

    [Fact]
    public void Two_new_dispatchers_in_one_scene_fail()
    {
        // Both dispatchers are made within one load, so neither is a kept one that the other could
        // replace. The conflict leaves no instance at all.
        Kiln.Scene.Load(() =>
        {
            new SceneObject("A").AddComponent<EventController>();
            new SceneObject("B").AddComponent<EventController>();
        });
        Assert.True(Log.Contains("More than 1 EventController on Scene", LogLevel.Error));
        Assert.Null(EventController.Instance);
    }

    [Fact]
    public void Loading_a_scene_with_its_own_dispatcher_replaces_the_kept_one_and_the_first_container_stays()
    {
        var s = new SceneBuild();
        s.Add("old", s.Dispatcher.Transform);
        // Boot is not used here, because the flag has to be set between adding the component and
        // switching the object on.
        s.Dispatcher.AddComponent<EventController>().m_IsDontDestroy = true;
        s.Dispatcher.SetActive(true);
        Step();
        var oldEvents = EventController.Instance;
        // The dispatcher and the container follow opposite rules on a scene change, so both old
        // ones are kept for comparison.
        var firstContainer = EventController.s_StaticObjects;

        Recorder fresh = null;
        Kiln.Scene.Load(() =>
        {
            var c2 = SceneObject.CreateInactive("Static2");
            c2.AddComponent<StaticObjectsContainer>();
            c2.SetActive(true);
            var d = SceneObject.CreateInactive("Events2");
            fresh = new SceneObject("fresh", d.Transform).AddComponent<Recorder>();
            d.AddComponent<EventController>();
            d.SetActive(true);
        });
        Step();
        Assert.NotSame(oldEvents, EventController.Instance);
        Assert.False(oldEvents.IsAlive);
        Assert.True(firstContainer.IsAlive);
        // The second container has to give way to the first, whereas the old dispatcher above gave
        // way to the new one.
        Assert.Single(Kiln.Scene.FindObjectsOfType<StaticObjectsContainer>());
        EventController.RaiseEvent("Z");
        Assert.Contains("event:Z", fresh.Log);
    }

    [Fact]
    public void Groups_register_in_the_pool_and_pause_and_quit_are_forwarded()
    {
        var s = new SceneBuild(withContainer: false);
        // The group has no parent, so it must be found without being under the dispatcher or a
        // container.
        var g = new SceneObject("group").AddComponent<Group>();
        var r = s.Add("r", s.Dispatcher.Transform);
        s.Boot();
        Step();
        Assert.Same(g, Pool.Get<Group>());
        Runtime.Pause(true);
        Runtime.Pause(false);
        Runtime.Quit();
        // Skips the four entries locate, awake, start and update left by Boot and Step.
        Assert.Equal(new[] { "pause:True", "pause:False", "quit" }, r.Log.Skip(4));
    }

    [Fact]
    public void Raise_without_a_dispatcher_is_dropped()
    {
        // There is nothing to assert: the test passes if neither call throws.
        EventController.RaiseEvent("NOTHING");
        EventController.RaiseEventDelay(1, "NOTHING");
    }

    [Fact]
    public void Second_module_root_removes_itself()
    {
        var first = new SceneObject("m1").AddComponent<_TarnModules.ModuleController>();
        var second = new SceneObject("m2").AddComponent<_TarnModules.ModuleController>();
        Assert.Same(first, _TarnModules.ModuleController.instance);
        // The whole object of the second root goes, not just its component.
        Assert.False(second.SceneObject.IsAlive);
    }

    [Theory]
    [InlineData(true, 1, LogLevel.Info)]
    [InlineData(false, 0, LogLevel.Warning)]
    [InlineData(true, 2, LogLevel.Warning)]
    public void Module_root_sets_log_filter_from_the_stored_switch(bool stored, int value, LogLevel expected)
    {
        // A stored value of 1 lets info lines through; a missing key or a 2 leaves the filter at
        // warnings.
        if (stored) PreferenceStore.Current.SetInt(_TarnModules.ModuleController.LOG_ENABLED_KEY, value);
        _TarnModules.ModuleController.InitConstParam();
        Assert.Equal(expected, Log.Filter);
        // The filter is static, so it is set back to Info for the tests that follow.
        Log.Filter = LogLevel.Info;
    }
}
