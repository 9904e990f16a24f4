using Kiln;
using Xunit;

namespace Tarn.Tests.Analytics;

public class TimeServerTests : GameTestBase
{
    readonly LocalHttpServer m_Server = new("1700000000");
    readonly TimeServerModule m_Client;

    public TimeServerTests()
    {
        TimeServerModule.RequestTimeout = TimeSpan.FromMilliseconds(500);
        var runner = new SceneObject("runner").AddComponent<Recorderless>();
        m_Client = new TimeServerModule(runner, null);
        m_Client.SetServerURL(m_Server.Url("/helper/get_time_utc"));
    }

    sealed class Recorderless : Behaviour { }

    public override void Dispose()
    {
        m_Server.Dispose();
        base.Dispose();
    }

    /// <summary>One request; steps frames until it answers (or gives up after 5 s).</summary>
    bool? Ask(TimeCheckType type)
    {
        m_Client.SetCheckType(type);
        bool? answer = null;
        m_Client.RequestTimeNow(ok => answer = ok);
        var until = DateTime.UtcNow.AddSeconds(10);
        while (answer == null && DateTime.UtcNow < until)
        {
            Step();
            Thread.Sleep(2);
        }
        return answer;
    }

    [Theory]
    [InlineData("1700000000", 200, true, 1700000000L)]
    [InlineData("0", 200, true, 0L)]
    [InlineData(" 123", 200, false, 0L)]
    [InlineData("{\"unixtime\":5}", 200, false, 0L)]
    [InlineData("99999999999999999", 200, false, 0L)] // past the calendar
    [InlineData("1700000000", 500, false, 0L)]
    public void Replies_are_taken_only_as_plain_unix_seconds(string reply, int status, bool hasTime, long seconds)
    {
        m_Server.Reply = reply;
        m_Server.Status = status;
        Assert.True(Ask(TimeCheckType.Mix)); // in the mixed mode every round counts
        Assert.Equal(hasTime, m_Client.IsHaveTimeNow());
        if (hasTime) Assert.Equal(DateTimeOffset.FromUnixTimeSeconds(seconds).UtcDateTime, m_Client.GetTimeNow());
        else Assert.Equal(Clock.Now, m_Client.GetTimeNowToLocal());
    }

    [Fact]
    public void A_server_that_never_answers_times_out_and_the_client_asks_again_afterwards()
    {
        m_Server.Hang = true;
        Assert.False(Ask(TimeCheckType.AllOnline)); // online only: a failed round does not count
        Assert.False(m_Client.IsRequesting);
        Assert.True(Log.Contains("timed out"));

        m_Server.Hang = false;
        Assert.True(Ask(TimeCheckType.AllOnline));
        Assert.True(m_Client.IsHaveTimeNow());
    }

    [Fact]
    public void Offline_rounds_answer_at_once_and_send_nothing()
    {
        Assert.True(Ask(TimeCheckType.AllOffline));
        Thread.Sleep(20);
        Assert.Equal(0, m_Server.Requests);
        Assert.False(m_Client.IsHaveTimeNow());
    }

    [Fact]
    public void The_location_table_sorts_a_country_into_its_first_region()
    {
        var location = new UserLocationIP(null, new JsonTallowModule());
        Assert.Equal("gdpr", location.RegionOf("GB"));
        Assert.Equal("north america", location.RegionOf("us"));
        Assert.Equal("", location.RegionOf(""));
        Assert.Equal("", location.RegionOf("zz"));
        Assert.Equal(29, location.CountriesOf("gdpr").Count);
        Assert.False(location.IsHasInfo());
    }

    [Fact]
    public void The_address_is_logged_without_credentials()
    {
        m_Client.SetServerURL("http://user:pw1@127.0.0.1:9/helper/get_time_utc?key=k2");
        Assert.True(Log.Contains("Set server url: http://127.0.0.1:9/helper/get_time_utc"));
        Assert.False(Log.Contains("pw1"));
        Assert.False(Log.Contains("k2"));
    }
}
