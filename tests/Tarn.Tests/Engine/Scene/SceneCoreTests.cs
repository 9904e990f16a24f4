/*
 * Pins down the scene's core rules: when lifecycle hooks run, how activation passes down the
 * hierarchy, when destruction takes effect, how routines advance, and what cloning and reparenting
 * preserve. Small private behaviours record what happens to them, and the tests read those records
 * after moving the engine on with Step. Changes made between steps show which effects are
 * immediate, such as Awake on activation, and which wait for a frame, such as Start and
 * destruction.
 */
using System.Collections;
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class SceneCoreTests : EngineTestBase
{
    /// <summary>
    /// Logs its hooks in call order. Updates are only counted, so Calls can be compared exactly
    /// whatever the number of frames. Other, Refs and Number serve as data for the cloning test.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public readonly List<string> Calls = new();
        public int Updates;
        public Probe Other;
        public List<SceneObject> Refs = new();
        public int Number;
        protected override void Awake() => Calls.Add("Awake");
        protected override void OnEnable() => Calls.Add("OnEnable");
        protected override void Start() => Calls.Add("Start");
        protected override void Update() => Updates++;
        protected override void OnDisable() => Calls.Add("OnDisable");
        protected override void OnDestroy() => Calls.Add("OnDestroy");
    }

    sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void Own_flag_and_hierarchy_flag_differ()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // Switched off while the parent is off too, so the child's own flag must keep it inactive
        // once the parent returns.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void Awake_waits_for_first_activation_and_start_is_deferred_while_off()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        var p = child.AddComponent<Probe>();
        Assert.Empty(p.Calls);
        Step(3);
        Assert.Empty(p.Calls);

        parent.SetActive(true);
        Assert.Equal(new[] { "Awake", "OnEnable" }, p.Calls);
        // Switched off again before a frame has run, so Start is still owed. It must survive the
        // pause and run once on the next active frame, ahead of that frame's Update.
        parent.SetActive(false);
        Step(2);
        Assert.DoesNotContain("Start", p.Calls);
        parent.SetActive(true);
        Step();
        Assert.Equal(new[] { "Awake", "OnEnable", "OnDisable", "OnEnable", "Start" }, p.Calls);
        Assert.Equal(1, p.Updates);
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame()
    {
        var o = new SceneObject("o");
        var p = o.AddComponent<Probe>();
        Step();
        SceneObject.Destroy(o);
        // Destroy only schedules the removal; the object stays usable until the next frame ends.
        Assert.True(o.IsAlive);
        Step();
        Assert.False(o.IsAlive);
        Assert.False(p.IsAlive);
        Assert.Equal("OnDestroy", p.Calls[^1]);
        Assert.Contains("OnDisable", p.Calls);
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<Probe>();
        // The exception is thrown in both frames, yet the other object still gets both its
        // updates.
        Step(2);
        Assert.Equal(2, good.Updates);
        Assert.True(Log.Contains("boom", LogLevel.Error));
    }

    sealed class RoutineHost : Behaviour
    {
        public int Ticks;
        public bool Finished;
        public IEnumerator Loop()
        {
            // Counts before waiting, so starting the routine gives one tick at once and a later
            // frame adds one more.
            while (true) { Ticks++; yield return null; }
        }
        public IEnumerator Timed(float s, bool real)
        {
            yield return real ? Wait.RealSeconds(s) : Wait.Seconds(s);
            Finished = true;
        }
        public IEnumerator Outer(List<string> log)
        {
            log.Add("outer-start");
            yield return Inner(log);
            log.Add("outer-end");
        }
        IEnumerator Inner(List<string> log)
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-end");
        }
    }

    [Fact]
    public void Routines_die_with_deactivation_and_destruction()
    {
        var o = new SceneObject("o");
        var h = o.AddComponent<RoutineHost>();
        var r = h.StartRoutine(h.Loop());
        Assert.Equal(1, h.Ticks); // runs to its first wait at once
        Step(3);
        Assert.Equal(4, h.Ticks);
        // No frame passes between off and on, so the routine must be cancelled by the deactivation
        // itself, not by a later check during an update.
        o.SetActive(false);
        o.SetActive(true); // coming back does not revive it
        Step(3);
        Assert.Equal(4, h.Ticks);
        // IsDone also covers a routine that was cut short, not just one that ran to its end.
        Assert.True(r.IsDone);

        // Starting ticks at once, taking the count from 4 to 5; the frame that carries out the
        // destroy makes it 6, and the two after it add nothing.
        h.StartRoutine(h.Loop());
        SceneObject.Destroy(o);
        Step(3);
        Assert.Equal(6, h.Ticks); // the frame of the destroy still runs it once
    }

    [Fact]
    public void Scaled_waits_freeze_at_time_scale_zero_and_real_waits_do_not()
    {
        var h = new SceneObject("o").AddComponent<RoutineHost>();
        var scaledHost = new SceneObject("p").AddComponent<RoutineHost>();
        h.StartRoutine(h.Timed(0.5f, real: true));
        scaledHost.StartRoutine(scaledHost.Timed(0.5f, real: false));
        // Stops scaled time only. Frames still pass, so the real-time wait can end while the
        // scaled one makes no progress until the scale is back at 1.
        Time.TimeScale = 0;
        Step(60);
        Assert.True(h.Finished);
        Assert.False(scaledHost.Finished);
        Time.TimeScale = 1;
        Step(31);
        Assert.True(scaledHost.Finished);
    }

    [Fact]
    public void Nested_routines_run_inline()
    {
        var h = new SceneObject("o").AddComponent<RoutineHost>();
        var log = new List<string>();
        h.StartRoutine(h.Outer(log));
        // Starting the outer routine runs straight into the inner one, up to its first yield,
        // without spending a frame on the hand-over.
        Assert.Equal(new[] { "outer-start", "inner" }, log);
        Step();
        // The return is inline as well: the outer routine resumes in the same frame in which the
        // inner one ends.
        Assert.Equal(new[] { "outer-start", "inner", "inner-end", "outer-end" }, log);
    }

    [Fact]
    public void Clone_remaps_internal_references_and_keeps_outside_ones()
    {
        var outside = new SceneObject("outside");
        var template = new SceneObject("template");
        var child = new SceneObject("child", template.Transform);
        var a = template.AddComponent<Probe>();
        var b = child.AddComponent<Probe>();
        // Other and the first Refs entry lie inside the template and must be remapped; the second
        // entry lies outside it and must stay the same object.
        a.Other = b;
        a.Refs.Add(child);
        a.Refs.Add(outside);
        a.Number = 7;
        child.Transform.LocalPosition = new Vector3(1, 2, 3);

        // The template's probe has already logged Awake and OnEnable, so the two entries expected
        // on the copy leave no room for that history on top of its own hooks.
        var copy = SceneObject.Instantiate(template);
        var ca = copy.GetComponent<Probe>();
        var cb = copy.Transform.GetChild(0).SceneObject.GetComponent<Probe>();
        Assert.NotSame(a, ca);
        Assert.Same(cb, ca.Other);
        Assert.NotSame(a.Refs, ca.Refs);
        Assert.Same(cb.SceneObject, ca.Refs[0]);
        Assert.Same(outside, ca.Refs[1]);
        Assert.Equal(7, ca.Number);
        Assert.Equal(new Vector3(1, 2, 3), cb.Transform.LocalPosition);
        // Awake ran before the copy was returned.
        Assert.Equal(new[] { "Awake", "OnEnable" }, ca.Calls);
    }

    [Fact]
    public void Clone_of_inactive_template_defers_awake()
    {
        var template = SceneObject.CreateInactive("t");
        template.AddComponent<Probe>();
        var copy = SceneObject.Instantiate(template);
        var p = copy.GetComponent<Probe>();
        // The copy inherits the inactive flag, which is what holds Awake back until SetActive.
        Assert.False(copy.ActiveSelf);
        Assert.DoesNotContain("Awake", p.Calls);
        copy.SetActive(true);
        Assert.Equal("Awake", p.Calls[0]);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_world_position()
    {
        var a = new SceneObject("a");
        a.Transform.LocalPosition = new Vector3(10, 0, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 2);
        var c = new SceneObject("c");
        c.Transform.LocalPosition = new Vector3(4, 4, 0);
        // Keeping the world position means solving for the local one: (4 - 10) / 2 = -3 and (4 -
        // 0) / 2 = 2.
        c.Transform.SetParent(a.Transform, true);
        AssertNear(new Vector3(4, 4, 0), c.Transform.Position);
        AssertNear(new Vector3(-3, 2, 0), c.Transform.LocalPosition);
        // With false the local values stay, so without a parent they become the world position and
        // the object jumps from (4, 4, 0).
        c.Transform.SetParent(null, false);
        AssertNear(new Vector3(-3, 2, 0), c.Transform.Position);
    }

    [Fact]
    public void Euler_angles_round_trip_and_keep_multi_turn_values()
    {
        var t = new SceneObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 720);
        // A quaternion cannot tell 720 degrees from 0, so the angles must be kept as they were
        // set.
        Assert.Equal(720, t.LocalEulerAngles.Z);
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(80, 200, 350), new Vector3(0, 0, 95) })
        {
            // Several angle triples describe one rotation, so the rotations are compared, not the
            // numbers. The dot product's absolute value is used because q and -q are the same
            // rotation.
            var back = Mathk.ToEuler(Mathk.Euler(e));
            var q1 = Mathk.Euler(e); var q2 = Mathk.Euler(back);
            Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{e} -> {back}");
        }
    }

    [Fact]
    public void Rect_transform_places_by_anchor_and_pivot_and_moves_pivot_in_place()
    {
        var root = SceneObject.CreateUI("root");
        root.RectTransform.SizeDelta = new Vector2(1080, 1920);
        var item = SceneObject.CreateUI("item", root.Transform);
        var rt = item.RectTransform;
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1); // top-right
        rt.Pivot = new Vector2(1, 1);
        rt.SizeDelta = new Vector2(100, 50);
        rt.AnchoredPosition = new Vector2(-10, -20);
        var w = rt.WorldRect;
        // The root is centred on the origin, so its top-right corner is (540, 960). The offset
        // moves the pivot to (530, 940), and taking off the size gives a lower-left corner of
        // (430, 890).
        Assert.Equal(new Rect(1080 / 2f - 110, 1920 / 2f - 70, 100, 50), w);
        rt.SetPivotKeepPosition(new Vector2(0, 0));
        Assert.Equal(w, rt.WorldRect);
    }

    [Fact]
    public void Find_by_type_is_depth_first_in_sibling_order()
    {
        var r1 = new SceneObject("r1");
        var r1c = new SceneObject("r1c", r1.Transform);
        var r2 = new SceneObject("r2");
        // Components are added in the order p2, pc, p1, so a search returning creation order would
        // fail.
        var p2 = r2.AddComponent<Probe>();
        var pc = r1c.AddComponent<Probe>();
        var p1 = r1.AddComponent<Probe>();
        var found = Kiln.Scene.FindObjectsOfType<Probe>();
        Assert.Equal(new[] { p1, pc, p2 }, found);
        r1c.SetActive(false);
        Assert.Equal(new[] { p1, p2 }, Kiln.Scene.FindObjectsOfType<Probe>());
        Assert.Equal(3, Kiln.Scene.FindObjectsOfType<Probe>(includeInactive: true).Length);
    }

    static void AssertNear(Vector3 e, Vector3 a) => Assert.True(Vector3.Distance(e, a) < 1e-4f, $"expected {e}, got {a}");

    sealed class FixedProbe : Behaviour
    {
        public readonly List<string> Calls = new();
        protected override void Start() => Calls.Add("Start");
        protected override void FixedUpdate() => Calls.Add("Fixed");
    }

    /// <summary>
    /// Reports, from inside its own Awake, whether another object in the branch is already active
    /// and able to host a routine.
    /// </summary>
    sealed class ChildStarter : Behaviour
    {
        public Behaviour Child;
        public bool ChildWasActive;
        public Routine Started;
        protected override void Awake()
        {
            ChildWasActive = Child.SceneObject.ActiveInHierarchy;
            Started = Child.StartRoutine(Wait());
        }
        static System.Collections.IEnumerator Wait() { yield return null; }
    }

    [Fact]
    public void Switching_on_a_parent_makes_its_whole_branch_active_before_the_first_awake()
    {
        var parent = SceneObject.CreateInactive("parent");
        var child = new SceneObject("child", parent.Transform).AddComponent<Probe>();
        var offChild = new SceneObject("off", parent.Transform);
        offChild.SetActive(false);
        var starter = parent.AddComponent<ChildStarter>();
        // Can be set after AddComponent only because the parent is inactive; on an active object
        // Awake would already have run and met a null Child.
        starter.Child = child;

        parent.SetActive(true);

        Assert.True(starter.ChildWasActive);
        Assert.NotNull(starter.Started);
        Assert.Contains("Awake", child.Calls);
        Assert.False(offChild.ActiveInHierarchy);
        // A failing hook is logged, not thrown to the caller, so the log has to be checked for
        // errors as well.
        Assert.DoesNotContain(Log.Captured, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Start_runs_before_the_first_fixed_step_of_the_frame_it_became_active()
    {
        var p = new SceneObject("o").AddComponent<FixedProbe>();
        // This one frame is long enough for two fixed steps, and Start has to come before both.
        Step(1, 0.05f);
        Assert.Equal(new[] { "Start", "Fixed", "Fixed" }, p.Calls);
    }
}
