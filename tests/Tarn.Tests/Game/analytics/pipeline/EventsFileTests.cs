/*
 * Exercises the events file, a log with one JSON object per line that is filled by Append and
 * completed by Flush. The tests append events, flush so that the pending lines reach the disk,
 * then read the file back and parse it. They cover the line format, rotation at the size cap,
 * recovery from a half-written line, a named pipe in the file's place and running with no folder.
 * EventsFile is static, so the constructor points it at a folder of the test's own and Dispose
 * resets it.
 */
using System.Text.Json;
using Xunit;

namespace Tarn.Tests.Analytics;

public class EventsFileTests : AnalyticsTestBase
{
    /// <summary>
    /// Only a path: tests that need a file there beforehand create the folder themselves.
    /// </summary>
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "events-" + Guid.NewGuid().ToString("N"));

    public EventsFileTests() => EventsFile.Folder = m_Dir;

    public override void Dispose()
    {
        // Folder and MaxBytes are static and would outlive this instance, so they are reset before
        // the folder is deleted.
        EventsFile.ResetStatics();
        try { Directory.Delete(m_Dir, true); } catch (IOException) { }
        base.Dispose();
    }

    [Fact]
    public void Each_line_is_one_object_with_utc_time_sink_name_value_and_ordered_params()
    {
        EventsFile.Append("analytics", "play_level", 3, new AnalyticParams { { "level", 3 }, { "b", true }, { "f", 0.1f }, { "s", "x" } });
        EventsFile.Append("social", "no_value", null, null);
        Assert.True(EventsFile.Flush());
        var lines = File.ReadAllLines(EventsFile.FilePath);
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(new[] { "time", "sink", "name", "value", "params" }, first.EnumerateObject().Select(p => p.Name));
        Assert.Equal("2026-03-10T12:00:00.000Z", first.GetProperty("time").GetString());
        Assert.Equal(new[] { "level", "b", "f", "s" }, ParamKeys(first));
        // The float must be written in its own shortest form. Widened to double first, 0.1f would
        // come out as 0.10000000149011612.
        Assert.Equal("0.1", first.GetProperty("params").GetProperty("f").GetRawText());
        // A null value leaves the property out altogether instead of writing a JSON null.
        Assert.False(JsonDocument.Parse(lines[1]).RootElement.TryGetProperty("value", out _));
    }

    [Fact]
    public void Past_its_cap_the_file_moves_aside_once_and_a_new_one_starts()
    {
        // Small enough that twelve events cannot fit in one file, so rotation must happen during
        // the loop.
        EventsFile.MaxBytes = 400;
        for (int i = 0; i < 12; i++) EventsFile.Append("analytics", "e" + i, 1, null);
        Assert.True(EventsFile.Flush());
        var current = File.ReadAllLines(EventsFile.FilePath);
        var rotated = File.ReadAllLines(Path.Combine(m_Dir, EventsFile.ROTATED_NAME));
        Assert.True(new FileInfo(EventsFile.FilePath).Length <= 400);
        Assert.Equal("e11", JsonDocument.Parse(current[^1]).RootElement.GetProperty("name").GetString());
        // Turns an event name back into its number, for example "e11" into 11. If the rotated file
        // ends with e7, the current one must begin with e8, so no line is lost or repeated at the
        // boundary.
        static int Index(string line) => int.Parse(JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()[1..]);
        Assert.NotEmpty(rotated);
        Assert.Equal(Index(rotated[^1]) + 1, Index(current[0])); // the older lines are the ones set aside
        // Just the live file and a single rotated one may exist, however often the cap was
        // reached.
        Assert.Equal(2, Directory.GetFiles(m_Dir).Length);
    }

    [Fact]
    public void A_line_cut_short_by_a_crash_is_ended_so_the_next_event_starts_its_own_line()
    {
        Directory.CreateDirectory(m_Dir);
        // One complete line, then a fragment with no newline at its end, as an interrupted write
        // leaves it.
        File.WriteAllText(Path.Combine(m_Dir, EventsFile.FILE_NAME), "{\"time\":\"2026-03-10T11:59:59.000Z\",\"sink\":\"analytics\",\"name\":\"whole\",\"params\":{}}\n{\"time\":\"2026-03-");
        EventsFile.Append("analytics", "after_the_crash", null, null);
        EventsFile.Append("analytics", "and_then", null, null);
        Assert.True(EventsFile.Flush());
        var lines = File.ReadAllLines(EventsFile.FilePath);
        // The whole line, the fragment and the two new events. The missing newline must be added
        // once only, as a second one would show up as a blank fifth line.
        Assert.Equal(4, lines.Length);
        Assert.Equal("{\"time\":\"2026-03-", lines[1]); // the cut line is left as it was
        Assert.Equal(new[] { "after_the_crash", "and_then" }, lines[2..].Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()));
    }

    [Fact]
    public void A_named_pipe_in_the_place_of_the_file_is_left_alone_and_never_blocks_the_writer()
    {
        // The test relies on the mkfifo command, so on other systems it returns at once and
        // passes.
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(m_Dir);
        using (var p = System.Diagnostics.Process.Start("mkfifo", new[] { Path.Combine(m_Dir, EventsFile.FILE_NAME) })) p.WaitForExit();
        EventsFile.Append("analytics", "x", 1, null);
        // Opening a pipe for writing normally blocks until a reader opens it, and there is no
        // reader here. Flush must still report that the writer has finished.
        Assert.True(EventsFile.Flush(), "the writer waited on the pipe");
        Assert.True(Kiln.Log.Contains("is a named pipe"));
    }

    [Fact]
    public void Without_a_data_folder_nothing_is_written()
    {
        // Overrides the folder set in the constructor, and must come before the first Append.
        EventsFile.Folder = null; // the in-memory settings store of the tests has no folder
        EventsFile.Append("analytics", "x", 1, null);
        Assert.Null(EventsFile.FilePath);
        // Recent lines are kept in memory even with no file, which lets other tests inspect events
        // without touching the disk.
        Assert.Single(EventsFile.RecentLines);
        Assert.False(Directory.Exists(m_Dir));
    }
}
