namespace Kiln;

/// <summary>A system the frame loop ticks once per frame, after the behaviours' Update and routines, before LateUpdate.</summary>
public interface IFrameSystem
{
    /// <summary>Lower runs first.</summary>
    int Order { get; }
    void Tick(float scaledDeltaTime, float unscaledDeltaTime);
}
