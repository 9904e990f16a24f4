namespace Kiln.Tweening;

/// <summary>How a tween with several loops runs each following loop.</summary>
public enum LoopType
{
    /// <summary>Every loop runs from the start value to the end value.</summary>
    Restart = 0,
    /// <summary>Loops run forward and backward in turn.</summary>
    Yoyo = 1,
}
