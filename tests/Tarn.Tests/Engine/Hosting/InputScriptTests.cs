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
        Assert.Equal(new[]
        {
            new ScriptedPointer(10, PointerAction.Down, 540.5f, 960),
            new ScriptedPointer(11, PointerAction.Move, 600, 900),
            new ScriptedPointer(12, PointerAction.Up, 540, 960),
            new ScriptedPointer(12, PointerAction.Down, 10, 20),
        }, s.Events);
    }

    [Fact]
    public void HandsOutEachEntryOnceWhenItsFrameComes()
    {
        var s = InputScript.Parse("""[{"frame":2,"action":"down","x":1,"y":1},{"frame":4,"action":"up","x":1,"y":1}]""");
        Assert.Empty(s.Due(1));
        Assert.Single(s.Due(3));
        Assert.Empty(s.Due(3));
        Assert.Single(s.Due(9));
        Assert.True(s.Finished);
    }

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
    public void MalformedScriptsAreRefusedWithTheReason(string json, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(json));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void MissingFileIsAFormatError()
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Load(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.json")));
        Assert.Contains("cannot read script", e.Message);
    }

    [Fact]
    public void TapsExpandToAPressAndAReleaseTwoFramesLater()
    {
        var s = InputScript.Parse("""
            [{"frame":30,"action":"tap","target":"Tube_2"},
             {"frame":31,"action":"tap","x":5,"y":6},
             {"frame":40,"action":"screenshot","path":"shots/after.png"}]
            """);
        Assert.Equal(new[]
        {
            new ScriptedPointer(30, PointerAction.Down, 0, 0, "Tube_2"),
            new ScriptedPointer(31, PointerAction.Down, 5, 6),
            new ScriptedPointer(32, PointerAction.Up, 0, 0, "Tube_2", AtPress: true),
            new ScriptedPointer(33, PointerAction.Up, 5, 6),
        }, s.Events);
        Assert.Equal(new[] { new ScriptedShot(40, "shots/after.png") }, s.Screenshots);
    }

    [Fact]
    public void OversizedScriptsAndUnwritableScreenshotsAreRefusedAtLoad()
    {
        var dir = Path.Combine(Path.GetTempPath(), "script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var big = Path.Combine(dir, "big.json");
            using (var f = File.Create(big)) f.SetLength(InputScript.MaxBytes + 1);
            Assert.Contains("at most 4 MB", Assert.Throws<FormatException>(() => InputScript.Load(big)).Message);

            File.WriteAllText(Path.Combine(dir, "file"), "");
            var shot = Path.Combine(dir, "shot.json");
            File.WriteAllText(shot, $$"""[{"frame":2,"action":"screenshot","path":"{{Path.Combine(dir, "file", "x.png")}}"}]""");
            Assert.Contains("screenshot at frame 2: cannot write", Assert.Throws<FormatException>(() => InputScript.Load(shot)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }
}
