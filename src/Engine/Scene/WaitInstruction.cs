namespace Kiln;

/// <summary>Things a routine can yield. <c>yield return null</c> waits for the next frame.</summary>
public abstract class WaitInstruction { }

sealed class WaitEndOfFrame : WaitInstruction { }

sealed class WaitSeconds : WaitInstruction
{
    public readonly float Seconds;
    public readonly bool Real;
    public WaitSeconds(float s, bool real) { Seconds = s; Real = real; }
}

sealed class WaitCondition : WaitInstruction
{
    public readonly Func<bool> Condition;
    public readonly bool Until;
    public WaitCondition(Func<bool> c, bool until) { Condition = c; Until = until; }
}
