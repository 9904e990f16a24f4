namespace Kiln.Tweening;

/// <summary>Chainable settings of a tween. Delay, loops, relative and easing only count when set before the tween starts.</summary>
public static class TweenSettings
{
    /// <summary>A string id: <see cref="Tweens.Kill(string, bool)"/> and friends act on every tween with it.</summary>
    public static T WithId<T>(this T t, string id) where T : Tween { t.id = id; return t; }

    /// <summary>Links the tween to a target; once the target is no longer alive the tween stops quietly.</summary>
    public static T LinkTo<T>(this T t, IAlive target) where T : Tween { t.target = target; return t; }

    public static T WithDelay<T>(this T t, float seconds) where T : Tween
    {
        if (Unstarted(t, "delay")) t.delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return t;
    }

    public static T WithEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; t.curve = null; return t; }

    public static T WithEase<T>(this T t, Curve curve) where T : Tween { t.curve = curve; return t; }

    /// <summary>Loop count (-1: endless) and how loops follow each other.</summary>
    public static T WithLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        if (!Unstarted(t, "loops")) return t;
        if (loops < 0 && t.owner != null)
        {
            Log.Warning("Tween: a tween with endless loops runs one loop inside a sequence");
            loops = 1;
        }
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = type;
        return t;
    }

    /// <summary>The end value is added to the value at the start.</summary>
    public static T AsRelative<T>(this T t, bool relative = true) where T : Tween
    {
        if (Unstarted(t, "relative")) t.relative = relative;
        return t;
    }

    /// <summary>Runs on real time, unaffected by the engine's time scale (the global tween time scale still applies).</summary>
    public static T UseUnscaledTime<T>(this T t, bool unscaled = true) where T : Tween { t.ignoreTimeScale = unscaled; return t; }

    /// <summary>A speed factor of this tween alone.</summary>
    public static T WithTimeScale<T>(this T t, float scale) where T : Tween
    {
        t.timeScale = float.IsFinite(scale) && scale >= 0f ? scale : 1f;
        return t;
    }

    public static T OnStart<T>(this T t, Action callback) where T : Tween { t.onStart = callback; return t; }
    public static T OnUpdate<T>(this T t, Action callback) where T : Tween { t.onUpdate = callback; return t; }
    public static T OnComplete<T>(this T t, Action callback) where T : Tween { t.onComplete = callback; return t; }
    public static T OnKill<T>(this T t, Action callback) where T : Tween { t.onKill = callback; return t; }

    static bool Unstarted(Tween t, string what)
    {
        if (!t.started) return true;
        Log.Warning("Tween: " + what + " set after the start is ignored");
        return false;
    }
}
