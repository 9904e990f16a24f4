namespace Kiln;

/// <summary>
/// The device clock. Everything that reads wall-clock time goes through <see cref="Provider"/>
/// so tests can move time with a manual provider.
/// </summary>
public static class Clock
{
    public static TimeProvider Provider { get; set; } = TimeProvider.System;

    public static DateTime Now => Provider.GetLocalNow().DateTime;
    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;
    public static DateTimeOffset OffsetNow => Provider.GetLocalNow();
}
