namespace Tarn;

/// <summary>
/// When the parts of one pour happen, in seconds from the call that starts it (before any speed-up of the
/// tweens). The tube view builds its pour sequence from these times, so a test can read the plan.
/// </summary>
public readonly struct PourTimeline
{
    /// <summary>Flight to the place over the target; the stream starts at its end.</summary>
    public float MoveTime { get; init; }

    /// <summary>Units poured.</summary>
    public int Count { get; init; }

    /// <summary>Pouring time: one unit's time times the units; the sound lasts this long.</summary>
    public float PourTime { get; init; }

    /// <summary>The tilt while pouring (a tap-sort tube pauses as long as it pours instead).</summary>
    public float TiltTime { get; init; }

    /// <summary>The way back to the resting place.</summary>
    public float ReturnTime { get; init; }

    /// <summary>Delay of the fill after the stream starts (only the alternative pour style has one).</summary>
    public float FillDelay { get; init; }

    public float StreamStart => MoveTime;

    /// <summary>The stream ends and the poured units leave the source.</summary>
    public float UnitsLeave => MoveTime + PourTime;

    public float ReturnStart => MoveTime + TiltTime;

    /// <summary>The tube is back at its place.</summary>
    public float BackAt => ReturnStart + ReturnTime;

    /// <summary>The whole sequence is over and the end action runs.</summary>
    public float End => MathF.Max(BackAt, UnitsLeave);

    /// <summary>The plan of a pour of <paramref name="count"/> units with this timing set.</summary>
    public static PourTimeline For(AnimationData anim, int count, bool constantPourSpeed, bool tapSort, bool kestrow = false, bool fillRunning = false)
    {
        anim ??= new AnimationData();
        count = Math.Max(0, count);
        float pour = anim.timeLiquidOut * count;
        // Constant pour speed: the tilt lasts one unit's time whatever the units.
        float tilt = tapSort ? pour : anim.timeLiquidOut * (constantPourSpeed ? 1 : count);
        // The alternative style tilts back over its own time while it flies home, so the tube is in place when
        // the pour ends either way.
        float back = kestrow && !tapSort ? MathF.Max(anim.timeRotateBack, anim.timeTubeReturn) : anim.timeTubeReturn;
        float delay = kestrow && !fillRunning ? MathF.Min(anim.timeDelayLiquidIn, pour) : 0f;
        return new PourTimeline
        {
            MoveTime = anim.timeTubeMoveToDesPos,
            Count = count,
            PourTime = pour,
            TiltTime = tilt,
            ReturnTime = back,
            FillDelay = delay,
        };
    }

    public override string ToString() =>
        $"move {MoveTime} pour {PourTime} ({Count}) tilt {TiltTime} back {ReturnTime} -> leave {UnitsLeave} back at {BackAt} end {End}";
}
