using System.Numerics;

namespace Kiln.Tweening;

/// <summary>
/// Makes and runs the tweens. Every tween made here runs from the next frame on, driven by the frame loop
/// (see <see cref="TweenRunner"/>); a tween put into a sequence is driven by that sequence instead.
/// Updating allocates nothing; tweens may be made, killed or completed from inside any callback.
/// </summary>
public static class Tweens
{
    static readonly List<Tween> s_Tweens = new(256);
    static bool s_Updating;
    static float s_GlobalTimeScale = 1f;

    /// <summary>The curve that <see cref="Ease.Default"/> stands for.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>
    /// Multiplies the time step of every tween, read at each update: a change while tweens run speeds up or
    /// slows down what is left of them, without a jump. Must be 0 or more.
    /// </summary>
    public static float GlobalTimeScale
    {
        get => s_GlobalTimeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                Log.Warning("Tweens: ignored global time scale " + value + "; it stays " + s_GlobalTimeScale);
                return;
            }
            s_GlobalTimeScale = value;
        }
    }

    /// <summary>Tweens that run on their own (not inside a sequence) and are still active.</summary>
    public static int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < s_Tweens.Count; i++)
                if (s_Tweens[i].active && s_Tweens[i].owner == null) n++;
            return n;
        }
    }

    // ---- Making tweens ----

    public static FloatTween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new FloatTween(getter, setter, end, SafeDuration(duration)));

    public static Vector2Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new Vector2Tween(getter, setter, end, SafeDuration(duration)));

    public static Vector3Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new Vector3Tween(getter, setter, end, SafeDuration(duration)));

    public static ColorTween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ColorTween(getter, setter, end, SafeDuration(duration)));

    /// <summary>A swing around the current value that comes back to it.</summary>
    public static PunchTween Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration,
        int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(getter, setter, punch, SafeDuration(duration), vibrato, elasticity));

    /// <summary>A random shake around the current value that comes back to it.</summary>
    public static ShakeTween Shake(Func<Vector3> getter, Action<Vector3> setter, Vector3 strength, float duration,
        int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Add(new ShakeTween(getter, setter, strength, SafeDuration(duration), vibrato, randomness, fadeOut));

    /// <summary>A move along cubic Bezier segments (groups of end, control 1, control 2).</summary>
    public static PathTween Path(Func<Vector3> getter, Action<Vector3> setter, Vector3[] path, float duration, int resolution = 10) =>
        Add(new PathTween(getter, setter, path, SafeDuration(duration), resolution));

    /// <summary>An empty sequence, ready to be filled before the next frame.</summary>
    public static Sequence Sequence() => Add(new Sequence());

    /// <summary>Runs <paramref name="callback"/> after a number of seconds; kill it (or its id) to cancel.</summary>
    public static CallbackTween Delay(float seconds, Action callback, bool ignoreTimeScale = false)
    {
        var t = Add(new CallbackTween(callback, SafeDuration(seconds)));
        t.ignoreTimeScale = ignoreTimeScale;
        t.ease = Ease.Linear;
        return t;
    }

    static float SafeDuration(float d)
    {
        if (float.IsFinite(d) && d >= 0f) return d;
        Log.Warning("Tweens: duration " + d + " is not valid; 0 is used");
        return 0f;
    }

    internal static T Add<T>(T tween) where T : Tween
    {
        TweenRunner.Install();
        s_Tweens.Add(tween);
        return tween;
    }

    // ---- Control by id / target ----

    /// <summary>Kills the running tweens with this id; returns how many.</summary>
    public static int Kill(string id, bool complete = false) =>
        id == null ? 0 : Apply(id, null, false, complete ? Op.KillComplete : Op.Kill);

    /// <summary>Completes the running tweens with this id; returns how many.</summary>
    public static int Complete(string id, bool withCallbacks = true) =>
        id == null ? 0 : Apply(id, null, false, withCallbacks ? Op.Complete : Op.CompleteSilent);

    /// <summary>Kills the running tweens linked to this target; returns how many.</summary>
    public static int KillTarget(IAlive target, bool complete = false) =>
        target == null ? 0 : Apply(null, target, false, complete ? Op.KillComplete : Op.Kill);

    public static void Pause(string id) { if (id != null) Apply(id, null, false, Op.Pause); }
    public static void Play(string id) { if (id != null) Apply(id, null, false, Op.Play); }

    public static void KillAll(bool complete = false) => Apply(null, null, true, complete ? Op.KillComplete : Op.Kill);

    enum Op { Kill, KillComplete, Complete, CompleteSilent, Pause, Play }

    /// <summary>
    /// Acts on the running tweens of an id, of a target, or all of them. Tweens made by the callbacks this
    /// fires are left alone.
    /// </summary>
    static int Apply(string id, IAlive target, bool all, Op op)
    {
        int n = 0, count = s_Tweens.Count;
        for (int i = 0; i < count && i < s_Tweens.Count; i++)
        {
            var t = s_Tweens[i];
            if (!t.active || t.owner != null) continue;
            bool match = all || (target != null ? ReferenceEquals(t.target, target) : string.Equals(t.id, id, StringComparison.Ordinal));
            if (!match) continue;
            switch (op)
            {
                case Op.Kill: t.Kill(); break;
                case Op.KillComplete: t.Kill(complete: true); break;
                case Op.Complete: t.Complete(); break;
                case Op.CompleteSilent: t.Complete(withCallbacks: false); break;
                case Op.Pause: t.playing = false; break;
                case Op.Play: t.playing = true; break;
            }
            n++;
        }
        return n;
    }

    /// <summary>True when a running tween has this id.</summary>
    public static bool IsTweening(string id)
    {
        for (int i = 0; i < s_Tweens.Count; i++)
        {
            var t = s_Tweens[i];
            if (t.active && t.owner == null && string.Equals(t.id, id, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    /// <summary>Drops every tween without callbacks and puts the settings back (tests, scene resets).</summary>
    public static void Reset()
    {
        foreach (var t in s_Tweens) t.Stop(false);
        s_Tweens.Clear();
        s_GlobalTimeScale = 1f;
        DefaultEase = Ease.OutQuad;
    }

    // ---- Updating ----

    /// <summary>Advances every running tween; called once per frame by the runner.</summary>
    public static void Update(float scaledDeltaTime, float unscaledDeltaTime)
    {
        if (s_Updating) return;
        s_Updating = true;
        try
        {
            float scaled = Sane(scaledDeltaTime), unscaled = Sane(unscaledDeltaTime);
            int count = s_Tweens.Count;
            // A callback may reset everything mid-loop, so check the live count too.
            for (int i = 0; i < count && i < s_Tweens.Count; i++)
            {
                var t = s_Tweens[i];
                if (!t.active || t.owner != null || !t.playing) continue;
                float dt = (t.ignoreTimeScale ? unscaled : scaled) * s_GlobalTimeScale * t.timeScale;
                t.Render(t.position + dt, true);
                if (t.active && t.completed) t.Stop(true);
            }
        }
        finally
        {
            s_Updating = false;
            Compact();
        }
    }

    static float Sane(float dt) => float.IsFinite(dt) && dt > 0f ? dt : 0f;

    /// <summary>Drops finished tweens and the ones now inside sequences, keeping the order.</summary>
    static void Compact()
    {
        int w = 0, n = s_Tweens.Count;
        for (int r = 0; r < n; r++)
        {
            var t = s_Tweens[r];
            if (!t.active || t.owner != null) continue;
            if (w != r) s_Tweens[w] = t;
            w++;
        }
        if (w < n) s_Tweens.RemoveRange(w, n - w);
    }
}
