/*
 * Checks the JSON input scripts that drive the host, from parsing to the touches the game sees.
 * Parse validates the entries, sorts them by frame, expands taps and moves presses that would
 * collide, giving Events and Screenshots; Load does this from a file. Due then hands the events
 * out as frames pass. A bad script ends in a FormatException whose message gives the cause.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Desktop;

public class InputScriptTests
{
    [Fact]
    public void ReadsEntriesInFrameOrderKeepingTheOrderWithinAFrame()
    {
        var s = InputScript.Parse("""
            [{"frame":12,"action":"up","x":540,"y":960},
             {"frame":10,"action":"down","x":540.5,"y":960},
             {"frame":12,"action":"down","x":10,"y":20},
             {"frame":11,"action":"move","x":600,"y":900}]
            """);
        // Sorting is by frame and stable: the up and the down at frame 12 keep their script order,
        // so the up stays at 12 and the down moves to 13.
        Assert.Equal(new[]
        {
            new ScriptedPointer(10, PointerAction.Down, 540.5f, 960),
            new ScriptedPointer(11, PointerAction.Move, 600, 900),
            new ScriptedPointer(12, PointerAction.Up, 540, 960),
            new ScriptedPointer(13, PointerAction.Down, 10, 20), // in its release's frame it would merge with it: one frame later
        }, s.Events);
    }

    [Fact]
    public void HandsOutEachEntryOnceWhenItsFrameComes()
    {
        var s = InputScript.Parse("""[{"frame":2,"action":"down","x":1,"y":1},{"frame":4,"action":"up","x":1,"y":1}]""");
        Assert.Empty(s.Due(1));
        // Due takes everything up to the frame asked for, so the entry for frame 2 still arrives
        // at 3, and skipped frames lose no input.
        Assert.Single(s.Due(3));
        Assert.Empty(s.Due(3));
        Assert.Single(s.Due(9));
        Assert.True(s.Finished);
    }

    /// <summary>
    /// Each row pairs a script with a fragment of its message. Entries are counted from 0, a number
    /// in quotes is not accepted as a coordinate, and a tap takes either a target or a position.
    /// </summary>
    [Theory]
    [InlineData("{}", "JSON list")]
    [InlineData("[{\"frame\":1,\"action\":\"down\",\"x\":1", "not valid JSON")]
    [InlineData("[3]", "entry 0 is not an object")]
    [InlineData("[{\"action\":\"down\",\"x\":1,\"y\":1}]", "'frame'")]
    [InlineData("[{\"frame\":0,\"action\":\"down\",\"x\":1,\"y\":1}]", "1 or more")]
    [InlineData("[{\"frame\":1.5,\"action\":\"down\",\"x\":1,\"y\":1}]", "whole number")]
    [InlineData("[{\"frame\":1,\"action\":\"jump\",\"x\":1,\"y\":1}]", "unknown action 'jump'")]
    [InlineData("[{\"frame\":1,\"action\":\"down\",\"x\":\"1\",\"y\":1}]", "'x'")]
    [InlineData("[{\"frame\":1,\"action\":\"down\",\"x\":1,\"y\":1},{\"frame\":2,\"x\":1,\"y\":1}]", "entry 1: missing text field 'action'")]
    [InlineData("[{\"frame\":1,\"action\":\"tap\",\"target\":\"a\",\"x\":1,\"y\":1}]", "either a 'target' or 'x' and 'y'")]
    [InlineData("[{\"frame\":1,\"action\":\"tap\",\"target\":\"\"}]", "name of a scene object")]
    [InlineData("[{\"frame\":1,\"action\":\"screenshot\"}]", "needs a text field 'path'")]
    [InlineData("[{\"frame\":1,\"action\":\"type\",\"text\":\"A\"}]", "'type' needs a 'target'")]
    [InlineData("[{\"frame\":1,\"action\":\"type\",\"target\":\"f\",\"text\":3}]", "'type' needs a text field 'text'")]
    [InlineData("[{\"frame\":1,\"action\":\"screenshot\",\"path\":\"a.jpg\"}]", "must end in .png")]
    [InlineData("[{\"frame\":1,\"action\":\"call\",\"name\":\"go\"}]", "unknown action 'call'")]
    public void MalformedScriptsAreRefusedWithTheReason(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(json));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void MissingFileIsAFormatError()
    {
        // The fresh GUID names a folder that does not exist, so the read fails. Assert.Throws
        // accepts only the exact type, so Load must turn the file error into a FormatException.
        var e = Assert.Throws<FormatException>(() => InputScript.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.json")));
        Assert.Contains("cannot read script", e.Message);
    }

    [Fact]
    public void TapsExpandToAPressAndAReleaseTwoFramesLater()
    {
        var s = InputScript.Parse("""
            [{"frame":30,"action":"tap","target":"Tube_2"},
             {"frame":34,"action":"tap","x":5,"y":6},
             {"frame":40,"action":"screenshot","path":"shots/after.png"}]
            """);
        // A tap on a target has no position of its own: x and y stay 0 and the release carries
        // AtPress. The tap at 34 comes after the release at 32, so nothing is moved.
        Assert.Equal(new[]
        {
            new ScriptedPointer(30, PointerAction.Down, 0, 0, "Tube_2"),
            new ScriptedPointer(32, PointerAction.Up, 0, 0, "Tube_2", AtPress: true),
            new ScriptedPointer(34, PointerAction.Down, 5, 6),
            new ScriptedPointer(36, PointerAction.Up, 5, 6),
        }, s.Events);
        Assert.Equal(new[] { new ScriptedShot(40, "shots/after.png") }, s.Screenshots);
    }

    /// <summary>Taps close together: "frame:x" of each tap in the script, then where its press (D) and release (U) land.</summary>
    public static TheoryData<string, string, string> CloseTaps => new()
    {
        { "three frames apart", "10:1 13:2", "D10:1 U12:1 D13:2 U15:2" },
        { "one frame apart", "10:1 11:2", "D10:1 U12:1 D13:2 U15:2" },
        { "the same frame, kept in order", "10:1 10:2 10:3", "D10:1 U12:1 D13:2 U15:2 D16:3 U18:3" },
        { "a burst moves only itself along", "10:1 11:2 12:3 30:4", "D10:1 U12:1 D13:2 U15:2 D16:3 U18:3 D30:4 U32:4" },
    };

    /// <summary>
    /// A press lands at least one frame after the previous release. In the burst, the tap at 11
    /// waits for the release at 12 and takes 13 to 15, which pushes the tap at 12 to 16 to 18; the
    /// one at 30 has room and stays.
    /// </summary>
    [Theory]
    [MemberData(nameof(CloseTaps))]
    public void TapsCloserThanThreeFramesEachGetTheirOwnPressAndRelease(string name, string taps, string expected)
    {
        var json = "[" + string.Join(",", taps.Split(' ').Select(t => t.Split(':')).Select(t =>
            $$"""{"frame":{{t[0]}},"action":"tap","x":{{t[1]}},"y":0}""")) + "]";
        var laid = string.Join(" ", InputScript.Parse(json).Events.Select(e => $"{(e.Action == PointerAction.Down ? "D" : "U")}{e.Frame}:{e.X}"));
        Assert.True(expected == laid, $"{name}: expected {expected}, got {laid}");
    }

    [Fact]
    public void EveryCloseTapReachesTheGameAsATouchThatBeginsAndEnds()
    {
        using var host = new HeadlessHost().Boot(() => { });
        host.Loop.Script = InputScript.Parse("""
            [{"frame":2,"action":"tap","x":10,"y":10},{"frame":3,"action":"tap","x":20,"y":20},{"frame":3,"action":"tap","x":30,"y":30},
             {"frame":20,"action":"down","x":1,"y":1},{"frame":20,"action":"up","x":1,"y":1},{"frame":21,"action":"down","x":2,"y":2},
             {"frame":22,"action":"up","x":2,"y":2}]
            """);
        int began = 0, ended = 0;
        // Three taps and two down/up pairs make five touches. Forty steps run well past the last
        // entry at 22, so moved events still arrive; a press merged into a neighbouring release
        // would lower the counts.
        for (int f = 0; f < 40; f++)
        {
            host.Step();
            if (Input.TouchCount == 0) continue;
            if (Input.GetTouch(0).Phase == TouchPhase.Began) began++;
            if (Input.GetTouch(0).Phase == TouchPhase.Ended) ended++;
        }
        Assert.Equal((5, 5), (began, ended));
    }

    [Fact]
    public void APressWhileTheScriptsOwnPressIsHeldIsRefusedNamingBothEntries()
    {
        // The tap at 8 falls between the down at 5 and its up at 9. Unlike a tap too close to
        // another tap, it is refused, not moved.
        var e = Assert.Throws<FormatException>(() => InputScript.Parse("""
            [{"frame":5,"action":"down","x":1,"y":1},{"frame":8,"action":"tap","x":2,"y":2},{"frame":9,"action":"up","x":1,"y":1}]
            """));
        Assert.Contains("entry 1 (a tap at frame 8) presses while the press of entry 0 (frame 5) is still held", e.Message);
    }

    [Fact]
    public void OversizedScriptsAndUnwritableScreenshotsAreRefusedAtLoad()
    {
        var dir = Path.Combine(Path.GetTempPath(), "script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var big = Path.Combine(dir, "big.json");
            // SetLength makes the file one byte too large without writing any script, so the size
            // limit has to refuse it.
            using (var f = File.Create(big)) f.SetLength(InputScript.MaxBytes + 1);
            Assert.Contains("at most 4 MB", Assert.Throws<FormatException>(() => InputScript.Load(big)).Message);

            File.WriteAllText(Path.Combine(dir, "file"), "");
            var shot = Path.Combine(dir, "shot.json");
            // The path leads through a regular file where a folder would be needed, so x.png
            // cannot be created; Load reports this before any frame runs.
            File.WriteAllText(shot, $$"""[{"frame":2,"action":"screenshot","path":"{{Path.Combine(dir, "file", "x.png")}}"}]""");
            Assert.Contains("screenshot at frame 2: cannot write", Assert.Throws<FormatException>(() => InputScript.Load(shot)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
