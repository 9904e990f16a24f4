namespace Kiln.Tweening;

/// <summary>The frame system that advances the tweens once per frame.</summary>
public sealed class TweenRunner : IFrameSystem
{
    public static readonly TweenRunner Instance = new();

    TweenRunner() { }

    /// <summary>After the routines, with the other frame systems.</summary>
    public int Order => 100;

    public void Tick(float scaledDeltaTime, float unscaledDeltaTime) => Tweens.Update(scaledDeltaTime, unscaledDeltaTime);

    /// <summary>Registers the runner with the frame loop (once). Making a tween does it as well.</summary>
    public static void Install()
    {
        // The frame loop forgets its systems when it is reset, so look each time.
        if (Runtime.GetSystem<TweenRunner>() == null) Runtime.AddSystem(Instance);
    }
}
