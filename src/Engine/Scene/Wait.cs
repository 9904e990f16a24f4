namespace Kiln;

public static class Wait
{
    /// <summary>Resumes after the rendering of this frame.</summary>
    public static readonly WaitInstruction EndOfFrame = new WaitEndOfFrame();

    /// <summary>Seconds of scaled game time (frozen while the time scale is 0).</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, false);

    /// <summary>Seconds of real time.</summary>
    public static WaitInstruction RealSeconds(float seconds) => new WaitSeconds(seconds, true);

    /// <summary>Until the condition holds (tested once per frame).</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitCondition(condition, true);

    /// <summary>While the condition holds (tested once per frame).</summary>
    public static WaitInstruction While(Func<bool> condition) => new WaitCondition(condition, false);
}
