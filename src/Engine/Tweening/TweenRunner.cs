namespace Kiln.Tweening;

/// <summary>The frame system that advances the tweens once per frame.</summary>
public sealed class TweenRunner : IFrameSystem
{
    public static readonly TweenRunner Instance = new();

    TweenRunner() { }

    public int Order => 100;

    public void Tick(float scaledDeltaTime, float unscaledDeltaTime) => Tweens.Update(scaledDeltaTime, unscaledDeltaTime);

    /// <summary>Registers the runner with the frame loop (done on first use as well).</summary>
    public static void Install() => EnsureInstalled();

    internal static void EnsureInstalled()
    {
        // Hooked up to the frame loop once the scene core is in.
    }
}
