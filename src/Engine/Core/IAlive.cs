namespace Kiln;

/// <summary>Anything that can die (scene objects, components). Tweens and routines stop quietly when their target dies.</summary>
public interface IAlive
{
    bool IsAlive { get; }
}
