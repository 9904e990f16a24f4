/*
 * Turns vectors into culture-invariant text, so the decimal separator is a point on any device;
 * the labelled overload logs three lines, the others only return a string.
 */
using System.Globalization;
using System.Numerics;

public static class LogHelper
{
    public static void Log(Vector2 v, string label)
    {
        Kiln.Log.Info(label);
        Kiln.Log.Info("x: " + v.X.ToString(CultureInfo.InvariantCulture));
        Kiln.Log.Info("y: " + v.Y.ToString(CultureInfo.InvariantCulture));
    }

    public static string Log(Vector2 v) => string.Format(CultureInfo.InvariantCulture, "({0}, {1})", v.X, v.Y);
    public static string Log(Vector3 v) => string.Format(CultureInfo.InvariantCulture, "({0}, {1}, {2})", v.X, v.Y, v.Z);
}
