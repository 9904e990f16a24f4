/*
 * Wins a level through the inherited WinLevel and checks, from the in-memory event lines, that
 * both sinks record the start before the end.
 */
using System.Text.Json;
using Xunit;

namespace Tarn.Tests.Analytics;

public class LevelEventsTests : Pouring.WinTestBase
{
    [Fact]
    public void A_level_played_and_won_records_its_start_and_end_in_every_sink()
    {
        WinLevel();
        var lines = EventsFile.RecentLines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        string[] Named(string sink) => lines.Where(l => l.GetProperty("sink").GetString() == sink).Select(l => l.GetProperty("name").GetString()).ToArray();
        foreach (var sink in new[] { "analytics", "social" })
        {
            var names = Named(sink);
            Assert.Contains("play_level", names);
            Assert.Contains("game_over", names);
            // IndexOf gives -1 for a missing name, which would pass this comparison, so the two
            // Contains checks must come first.
            Assert.True(Array.IndexOf(names, "play_level") < Array.IndexOf(names, "game_over"));
        }
        var over = lines.First(l => l.GetProperty("sink").GetString() == "analytics" && l.GetProperty("name").GetString() == "game_over");
        var keys = over.GetProperty("params").EnumerateObject().Select(p => p.Name).ToList();
        // Pins the order of the first twelve parameters; others may follow them.
        Assert.Equal(new[] { "value", "currency", "level", "current_addtubes", "current_gold", "earned_addtube", "earned_gold", "move", "count", "Dx", "Dy", "cumulative_revenue" }, keys.Take(12));
    }
}
