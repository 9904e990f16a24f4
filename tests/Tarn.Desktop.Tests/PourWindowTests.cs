using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>
/// In the window, a tap on tube 0 and one on a tube that takes its top run (an empty one, or the tutorial's second tube) pour the run across. The first launch's A/B
/// variant (drawn at random) picks the first level, so the test reads the board from the window's own
/// screenshot: the glass rims give the tubes' columns, saturated pixels give the liquid in each.
/// </summary>
public class PourWindowTests : IDisposable
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-pour-" + Guid.NewGuid().ToString("N"));

    static (float r, float g, float b) Rgb(PngReader png, int x, int y)
    {
        uint v = png.Pixel(x, y);
        return ((v >> 24) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f);
    }

    static bool IsRim(PngReader png, int x, int y)
    {
        var (r, g, b) = Rgb(png, x, y);
        return r > 0.85f && g > 0.85f && b > 0.85f;
    }

    static bool IsLiquid(PngReader png, int x, int y)
    {
        var (r, g, b) = Rgb(png, x, y);
        return MathF.Max(r, MathF.Max(g, b)) - MathF.Min(r, MathF.Min(g, b)) > 0.35f;
    }

    /// <summary>The rims of the top row of tubes: their height and the centre of each, left to right.</summary>
    static (int y, List<int> centres) Rims(PngReader png)
    {
        for (int y = 300; y < png.Height - 300; y += 2)
        {
            var centres = new List<int>();
            int run = 0;
            for (int x = 0; x <= png.Width; x++)
            {
                if (x < png.Width && IsRim(png, x, y)) { run++; continue; }
                if (run >= 60) centres.Add(x - run / 2);
                run = 0;
            }
            if (centres.Count >= 2) return (y, centres);
        }
        throw new InvalidOperationException("no row of tube rims in the screenshot");
    }

    /// <summary>Liquid pixels in a band down the middle of a tube.</summary>
    static int Liquid(PngReader png, int centre, int rimY)
    {
        int n = 0;
        for (int y = rimY + 30; y < rimY + 470 && y < png.Height; y += 2)
            for (int x = centre - 20; x <= centre + 20; x += 4)
                if (IsLiquid(png, x, y)) n++;
        return n;
    }

    [DisplayFact]
    public void TappingTube0ThenAnEmptyTubePoursItsTopRunAcross()
    {
        string data = Path.Combine(m_Dir, "data");
        string first = Path.Combine(m_Dir, "first.png");
        var (code0, _, err0) = WindowTests.RunDesktop("--frames", "395", "--fixed-step", "--screenshot", first, "--data-dir", data);
        Assert.True(code0 == 0, $"exit code {code0}: {err0}");
        var board = PngReader.Read(first);
        var (rimY, centres) = Rims(board);
        // an empty tube of the top row takes tube 0's run; without one the board is the tutorial's, whose second tube does
        int empty = centres.FindIndex(c => Liquid(board, c, rimY) == 0);
        int target = empty > 0 ? empty : 1;

        // The second launch is the same install, so it shows the same level.
        string before = Path.Combine(m_Dir, "before.png"), after = Path.Combine(m_Dir, "after.png");
        string script = Path.Combine(m_Dir, "taps.json");
        File.WriteAllText(script, $$"""
            [{"frame":395,"action":"screenshot","path":"{{before}}"},
             {"frame":400,"action":"tap","target":"Tube_0"},
             {"frame":430,"action":"tap","target":"Tube_{{target}}"},
             {"frame":660,"action":"screenshot","path":"{{after}}"}]
            """);
        var (code, _, err) = WindowTests.RunDesktop("--frames", "665", "--fixed-step", "--script", script, "--data-dir", data);
        Assert.True(code == 0, $"exit code {code}: {err}");

        var png0 = PngReader.Read(before);
        var png1 = PngReader.Read(after);
        int source0 = Liquid(png0, centres[0], rimY), source1 = Liquid(png1, centres[0], rimY);
        int target0 = Liquid(png0, centres[target], rimY), target1 = Liquid(png1, centres[target], rimY);
        Assert.True(target1 > target0, "the poured units show in the target tube");
        Assert.True(source1 < source0, "and have left tube 0");
        // what left tube 0 is what arrived (the units are the same size in every tube)
        Assert.InRange(target1 - target0, (source0 - source1) * 0.8f, (source0 - source1) * 1.2f);
    }

    public void Dispose()
    {
        try { Directory.Delete(m_Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
