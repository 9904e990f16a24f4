/*
 * Compares the first level in the window with the layout the headless game computes for it.
 * FirstLevelLayout starts the game without a window and returns screenshot positions and colours
 * of the liquid units, a point in each empty tube, and the bounds of the board. The test then runs
 * the window without input, takes one screenshot, and uses At and Distance to look for liquid at
 * the unit points and for none elsewhere.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>The window draws the first level where the game's own layout puts it.</summary>
public class BoardWindowTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-board-" + Guid.NewGuid().ToString("N"));

    /// <summary>Where the first level's units sit on the canvas (pixels, top-left) and their colours, from a headless run of the same start.</summary>
    static (List<(Vector2 at, Color colour)> units, List<Vector2> empty, Rect board) FirstLevelLayout()
    {
        using var game = GameHarness.Start(abTests: true); // the window applies the A/B tests too
        var units = new List<(Vector2, Color)>();
        var empty = new List<Vector2>();
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        var canvas = game.Board.gameplayCanvas;
        // Goes from world to canvas units, then to pixels by the canvas scale, and flips Y because
        // the rows of a screenshot count from the top.
        Vector2 Screen(Vector3 world)
        {
            var p = canvas.WorldToCanvas(world) * canvas.ScaleFactor;
            return new Vector2(p.X, AppInfo.ScreenHeight - p.Y);
        }
        foreach (var tube in game.Controller.m_ListTubeActive)
        {
            var size = tube.RectTransform.Size;
            var t = tube.Transform;
            // Two opposite corners of each tube are enough to widen the bounds around the whole
            // board.
            foreach (var corner in new[] { new Vector3(-size.X / 2, -size.Y / 2, 0), new Vector3(size.X / 2, size.Y / 2, 0) })
            {
                var p = Screen(t.TransformPoint(corner));
                minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
            }
            // The tube's bottom in its own space, from which the units stack upwards. With a
            // liquidHeight of 40 the middle of unit 0 is 20 above it and that of unit 2 is 100
            // above.
            float bottom = t.InverseTransformPoint(tube.BottomWorldPos()).Y;
            var ids = tube.m_ListColorId;
            // the middle of each unit, a little right of the highlight strip
            for (int i = 0; i < ids.Count; i++)
                units.Add((Screen(t.TransformPoint(new Vector3(size.X * 0.12f, bottom + (i + 0.5f) * tube.liquidHeight, 0))),
                    tube.m_ColorData.GetColor(ids[i], game.Game.isColorNightV1)));
            if (ids.Count == 0) empty.Add(Screen(t.TransformPoint(new Vector3(size.X * 0.12f, 0, 0))));
        }
        return (units, empty, Rect.MinMax(minX, minY, maxX, maxY));
    }

    /// <summary>
    /// Red is in the top byte of the pixel and the lowest byte is ignored; alpha is set to 1. The
    /// point is cut down to whole pixels and must lie inside the picture.
    /// </summary>
    internal static Color At(PngReader png, Vector2 p)
    {
        uint v = png.Pixel((int)p.X, (int)p.Y);
        return new Color((v >> 24) / 255f, ((v >> 16) & 255) / 255f, ((v >> 8) & 255) / 255f, 1f);
    }

    /// <summary>
    /// Sums the channel differences, from 0 for equal colours to 3 for black against white. (1, 0,
    /// 0) and (0.9, 0.1, 0) are 0.2 apart, within the 0.25 allowed for a match.
    /// </summary>
    internal static float Distance(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b);

    [DisplayFact]
    public void TheFirstLevelShowsItsLiquidWhereTheLayoutPutsTheTubes()
    {
        var (units, empty, board) = FirstLevelLayout();
        Assert.NotEmpty(units);

        string shot = Path.Combine(m_Dir, "board.png");
        var (code, _, err) = WindowTests.RunDesktop("--frames", "240", "--fixed-step", "--screenshot", shot, "--data-dir", Path.Combine(m_Dir, "data"));
        Assert.True(code == 0, $"exit code {code}: {err}");
        var png = PngReader.Read(shot);

        foreach (var (at, colour) in units)
        {
            var seen = At(png, at);
            Assert.True(Distance(seen, colour) < 0.25f, $"at {at} expected the liquid {colour}, saw {seen}");
        }
        // One entry per colour, since every other point is tested against each liquid of the
        // level.
        var liquids = units.Select(u => u.colour).Distinct().ToList();
        // Inside an empty tube, and on the background above and below the board: no liquid there.
        var elsewhere = empty.Concat(new[]
        {
            new Vector2(board.Center.X, board.y - 160), new Vector2(board.Center.X, board.YMax + 200),
            new Vector2(60, board.Center.Y - 300), new Vector2(1020, board.Center.Y + 420),
        });
        foreach (var p in elsewhere)
        {
            var seen = At(png, p);
            // The limit is wider than the 0.25 for a match, so a pixel 0.3 away from a liquid
            // passes as neither liquid nor background.
            Assert.All(liquids, l => Assert.True(Distance(seen, l) > 0.35f, $"at {p} expected no liquid, saw {seen} (like {l})"));
        }
    }

    public override void Dispose()
    {
        try { Directory.Delete(m_Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        base.Dispose();
    }
}
