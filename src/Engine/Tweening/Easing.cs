/*
 * Turns linear progress into eased progress with one closed formula per curve, picked by the
 * switch in Evaluate; small helpers cover powers and bounces. Parse supplies the enum value from
 * text. The only outside state read is Tweens.DefaultEase. Between the ends, Back and Elastic
 * curves leave the range 0..1, so callers must accept values beyond both limits.
 */
namespace Kiln.Tweening;

/// <summary>Evaluates the easing curves on a progress t in 0..1. Every curve maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the Back curves overshoot: with this value InBack dips to about -0.1 and
    /// OutBack peaks at about 1.1.
    /// </summary>
    const float BackOvershoot = 1.70158f;
    const float BackOvershootInOut = BackOvershoot * 1.525f;
    /// <summary>
    /// Used as radians per unit of t * 10, so one full swing takes 3 units, or 0.3 of the progress.
    /// </summary>
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    const float ElasticPeriodInOut = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// Reads an ease written by name in content ("OutQuad", any case). Empty means the default curve; an unknown
    /// name is logged and reads as the default curve too.
    /// </summary>
    public static Ease Parse(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return Ease.Default;
        // TryParse also accepts numbers: "2" would read as InQuad and "99" as an undefined value.
        // The digit test and IsDefined turn these away.
        if (Enum.TryParse<Ease>(name.Trim(), true, out var e) && Enum.IsDefined(e) && !char.IsDigit(name.Trim()[0])) return e;
        Log.Warning("Easing: unknown ease \"" + name + "\"; the default curve is used");
        return Ease.Default;
    }

    public static float Evaluate(Ease ease, float t)
    {
        // The ends are returned exactly because some formulas miss them: OutExpo at 1 would give
        // about 0.999. This also keeps the square roots below from going negative.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            // Falling back to OutQuad when the default is itself Default stops the call from
            // recursing forever.
            case Ease.Default: return Evaluate(Tweens.DefaultEase == Ease.Default ? Ease.OutQuad : Tweens.DefaultEase, t);
            case Ease.Linear: return t;

            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return InOutPower(t, 5);

            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;

            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) * 0.5f : (2f - MathF.Pow(2f, -20f * t + 10f)) * 0.5f;

            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) * 0.5f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) * 0.5f;

            case Ease.InBack: return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
            {
                // u runs from -1 to 0, which makes this InBack mirrored: 1 - InBack(1 - t).
                float u = t - 1f;
                return 1f + (BackOvershoot + 1f) * u * u * u + BackOvershoot * u * u;
            }
            case Ease.InOutBack:
                return t < 0.5f
                    ? (Pow(2f * t, 2) * ((BackOvershootInOut + 1f) * 2f * t - BackOvershootInOut)) * 0.5f
                    : (Pow(2f * t - 2f, 2) * ((BackOvershootInOut + 1f) * (t * 2f - 2f) + BackOvershootInOut) + 2f) * 0.5f;

            case Ease.InElastic: return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticPeriod);
            // The 0.75 shift starts the sine at -1, so the curve leaves from 0 as the swing decays
            // around 1.
            case Ease.OutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut)) * 0.5f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticPeriodInOut) * 0.5f + 1f;

            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                // Each half is a bounce at double speed and half height; t = 0.25 gives (1 -
                // OutBounce(0.5)) / 2, about 0.117.
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : (1f + OutBounce(2f * t - 1f)) * 0.5f;

            default: return t;
        }
    }

    /// <summary>
    /// Needs n of at least 1; for 0 it would return x, not 1.
    /// </summary>
    static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// The factor 2^(n-1) brings the first half to 0.5 at the middle. For n = 3, t = 0.25 gives 4 *
    /// 0.015625 = 0.0625, and t = 0.75 gives 0.9375.
    /// </summary>
    static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(-2f * t + 2f, n) * 0.5f;

    static float OutBounce(float t)
    {
        // n is d squared, so the first parabola reaches exactly 1 at t = 1 / d, where the next arc
        // begins.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        // Each later arc is centred on its own low point and lifted: t = 0.5 becomes about -0.045
        // and gives about 0.766. The rising lows 0.75, 0.9375 and 0.984375 make the bounces
        // shrink.
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
