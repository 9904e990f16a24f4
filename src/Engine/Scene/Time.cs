namespace Kiln;

/// <summary>Frame time as the frame loop sets it. Scaled time follows <see cref="TimeScale"/>; unscaled does not.</summary>
public static class Time
{
    /// <summary>Scaled seconds of this frame (clamped by <see cref="MaximumDeltaTime"/>, times <see cref="TimeScale"/>).</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of this frame.</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start.</summary>
    public static double Elapsed { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public static double UnscaledElapsed { get; internal set; }

    /// <summary>Speed of scaled time; 0 freezes scaled time (unscaled goes on).</summary>
    public static float TimeScale
    {
        get => s_TimeScale;
        set => s_TimeScale = float.IsFinite(value) && value >= 0f ? value : 1f;
    }
    static float s_TimeScale = 1f;

    /// <summary>The fixed physics step.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The largest frame step scaled time will take (a long stall doesn't make the game jump).</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static int FrameCount { get; internal set; }

    /// <summary>True while the frame loop runs FixedUpdate.</summary>
    public static bool InFixedStep { get; internal set; }

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        Elapsed = UnscaledElapsed = 0;
        s_TimeScale = 1f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameCount = 0;
    }
}
