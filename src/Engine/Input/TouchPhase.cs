/*
 * Stages of a touch, which Input.NewFrame advances once per frame.
 */
namespace Kiln;

/// <summary>
/// Began is zero, so a default Touch reads as Began.
/// </summary>
public enum TouchPhase : byte { Began, Moved, Stationary, Ended, Canceled }
