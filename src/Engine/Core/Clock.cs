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

/// <summary>A clock that only moves when told to; for tests and scripted runs.</summary>
public sealed class ManualTimeProvider : TimeProvider
{
    DateTimeOffset m_Now;
    readonly TimeZoneInfo m_Zone;

    public ManualTimeProvider(DateTimeOffset start, TimeZoneInfo zone = null)
    {
        m_Now = start.ToUniversalTime();
        m_Zone = zone ?? TimeZoneInfo.Utc;
    }

    public override DateTimeOffset GetUtcNow() => m_Now;
    public override TimeZoneInfo LocalTimeZone => m_Zone;

    public void Advance(TimeSpan by) => m_Now = m_Now.Add(by);
    public void Set(DateTimeOffset to) => m_Now = to.ToUniversalTime();
}
