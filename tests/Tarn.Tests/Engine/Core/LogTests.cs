/*
 * Subscribes a throwing listener ahead of a counting one and logs a message, which shows that one
 * listener's exception reaches neither the caller nor the next listener, and that the message is
 * still recorded.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class LogTests : EngineTestBase
{
    [Fact]
    public void A_failing_log_listener_does_not_break_the_caller()
    {
        int heard = 0;
        Action<LogEntry> bad = _ => throw new InvalidOperationException("listener");
        Action<LogEntry> good = _ => heard++;
        Log.MessageLogged += bad;
        Log.MessageLogged += good;
        try
        {
            Log.Info("hello");
            Assert.Equal(1, heard);
            Assert.True(Log.Contains("hello"));
        }
        finally
        {
            Log.MessageLogged -= bad;
            Log.MessageLogged -= good;
        }
    }
}
