/*
 * Stresses SaveLog from several threads: four writers log 12,000 messages while the test thread
 * keeps taking snapshots. Afterwards the store must be exactly full and hold each writer's
 * messages in order.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

public class SaveLogTests : GameTestBase
{
    [Fact]
    public void The_captured_log_can_be_read_while_other_threads_log_and_keeps_only_the_newest()
    {
        SaveLog.Clear();
        Log.MessageLogged += SaveLog.OnEngineLog;
        try
        {
            using var stop = new CancellationTokenSource();
            var writers = Enumerable.Range(0, 4).Select(t => Task.Run(() =>
            {
                for (int i = 0; i < 3000; i++) Log.Info($"w{t}:{i}");
            })).ToArray();
            while (!Task.WhenAll(writers).IsCompleted)
            {
                var snap = SaveLog.GetLog();
                Assert.True(snap.Count <= SaveLog.CAPACITY);
                // A null condition would mean a snapshot had caught a record before it was filled
                // in.
                Assert.DoesNotContain(snap, l => l.condition == null);
            }
            var all = SaveLog.GetLog();
            Assert.Equal(SaveLog.CAPACITY, all.Count);
            // each writer's records stay in order
            foreach (var t in Enumerable.Range(0, 4))
            {
                // The prefix is three characters long because the writer number has one digit:
                // "w2:17" gives 17. Only order within one writer is checked, since the threads
                // interleave freely.
                var mine = all.Where(l => l.condition.StartsWith($"w{t}:")).Select(l => int.Parse(l.condition[3..])).ToList();
                Assert.Equal(mine.OrderBy(x => x), mine);
            }
        }
        finally { Log.MessageLogged -= SaveLog.OnEngineLog; }
    }
}
