namespace Kiln;

/// <summary>
/// The engine's one global random generator, for draws that need no repeatability.
/// Seed it in tests to make such draws predictable.
/// </summary>
public static class EngineRandom
{
    const int FloatSteps = 1 << 24;
    static Random s_Rng = new();

    public static void InitState(int seed) => s_Rng = new Random(seed);

    /// <summary>An integer from min up to but not including max (min when the range is empty).</summary>
    public static int Range(int min, int max) => max > min ? s_Rng.Next(min, max) : min;

    /// <summary>A float from min to max, both ends possible.</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float from 0 to 1, both ends possible.</summary>
    public static float Value => s_Rng.Next(FloatSteps + 1) / (float)FloatSteps;
}
