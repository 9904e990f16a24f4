/*
 * Options that steer how GridLayoutGroup places its cells.
 */
namespace Kiln;

/// <summary>
/// Keep this order: value % 2 means right, value / 2 lower.
/// </summary>
public enum GridCorner : byte { UpperLeft, UpperRight, LowerLeft, LowerRight }

public enum GridAxis : byte { Horizontal, Vertical }

public enum GridConstraint : byte { Flexible, FixedColumnCount, FixedRowCount }
