using System.Numerics;
using Kiln;
using Tarn;

public static class MathHelper
{
    static readonly List<int> listTemp = new();

    /// <summary>Unclamped: a rel outside 0..1 goes past the ends.</summary>
    public static float Lerp(float from, float to, float rel) => Mathk.LerpUnclamped(from, to, rel);
    /// <summary>Unclamped, and not guarded against from == to.</summary>
    public static float InvLerp(float from, float to, float value) => Mathk.InverseLerpUnclamped(from, to, value);
    public static float Remap(float origFrom, float origTo, float targetFrom, float targetTo, float value) =>
        Lerp(targetFrom, targetTo, InvLerp(origFrom, origTo, value));

    public static int ClampInt(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static Vector3 DivideVector(Vector3 a, Vector3 b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z);
    public static Vector3 MultiplyVector(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    public static void SetRandomSeed(int seed) => EngineRandom.InitState(seed);

    public static int GetRandomIndexByRatioList(IList<int> ratio, int itemLength) =>
        GetRandomIndexByRatioList(ratio?.Select(r => (float)r).ToList(), itemLength);

    /// <summary>A weighted index; non-positive weights never win. Without weights, any index in 0..itemLength-1.</summary>
    public static int GetRandomIndexByRatioList(IList<float> ratio, int itemLength)
    {
        if (ratio != null && ratio.Count > 0)
        {
            int picked = WeightWalk.Walk(ratio, EngineRandom.Range(0f, WeightWalk.Sum(ratio)), inclusive: true, positiveOnly: true);
            if (picked >= 0) return picked;
        }
        return EngineRandom.Range(0, itemLength);
    }

    /// <summary>An index in 0..itemCount-1 not in <paramref name="listUsed"/>; -1 (logged) when none is left.</summary>
    public static int GetRandomIndexByList(IList<int> listUsed, int itemCount)
    {
        listTemp.Clear();
        for (int i = 0; i < itemCount; i++)
            if (listUsed == null || !listUsed.Contains(i)) listTemp.Add(i);
        if (listTemp.Count == 0) { Kiln.Log.Warning("No unused index left among " + itemCount); return -1; }
        return listTemp[EngineRandom.Range(0, listTemp.Count)];
    }

    /// <summary>Halves above zero round up; everything else rounds to nearest, halves to even.</summary>
    public static int RoundCeilToInt(float f)
    {
        float trunc = MathF.Truncate(f);
        if (f - trunc == 0.5f) return (int)trunc + 1;
        return (int)MathF.Round(f, MidpointRounding.ToEven);
    }

    public static int RoundCeilToIntGreaterZero(float f)
    {
        int v = RoundCeilToInt(f);
        return v == 0 ? 1 : v;
    }
}
