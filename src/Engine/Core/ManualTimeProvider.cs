namespace Kiln;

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
