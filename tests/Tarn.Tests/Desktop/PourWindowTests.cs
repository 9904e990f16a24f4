/*
 * Checks a pour by comparing screenshot pixels with positions worked out beforehand. A headless
 * game on the same start gives the pixel of each liquid slot and the colour to look for, and is
 * disposed before the window opens. The desktop program then replays a tap script and saves one
 * picture before the taps and one after. The positions hold only while both runs lay the tubes out
 * alike.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>In the window, a tap on one tube and then another pours the top unit across.</summary>
public class PourWindowTests : GameTestBase
{
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-pour-" + Guid.NewGuid().ToString("N"));

    /// <summary>Canvas pixels (top-left) of tube 0's top unit and of tube 3's bottom slot, and the colour of that top unit.</summary>
    static (Vector2 sourceTop, Vector2 targetBottom, Color colour, bool targetEmpty) Layout()
    {
        using var game = GameHarness.Start();
        var canvas = game.Board.gameplayCanvas;
        Vector2 Unit(Tube tube, int i)
        {
            var t = tube.Transform;
            // The bottom is taken into the tube's local space so that slot heights can be added
            // there; slot 0 is sampled half a liquidHeight above it, slot 2 at two and a half.
            float bottom = t.InverseTransformPoint(tube.BottomWorldPos()).Y;
            var world = t.TransformPoint(new Vector3(tube.RectTransform.Size.X * 0.12f, bottom + (i + 0.5f) * tube.liquidHeight, 0));
            var p = canvas.WorldToCanvas(world) * canvas.ScaleFactor;
            // Canvas y grows upwards and picture rows grow downwards, so y is flipped.
            return new Vector2(p.X, AppInfo.ScreenHeight - p.Y);
        }
        var source = game.TubeView(0);
        var target = game.TubeView(3);
        return (Unit(source, source.liquidCount - 1), Unit(target, 0),
            source.m_ColorData.GetColor(source.TopLiquidColorId, game.Game.isColorNightV1), target.liquidCount == 0);
    }

    [DisplayFact]
    public void TappingTube0ThenTube3MovesTheTopUnitAcross()
    {
        var (sourceTop, targetBottom, colour, targetEmpty) = Layout();
        // With liquid already there, the colour check before the pour would prove nothing.
        Assert.True(targetEmpty, "the first level's tube 3 starts empty");
        Directory.CreateDirectory(m_Dir);
        string before = Path.Combine(m_Dir, "before.png"), after = Path.Combine(m_Dir, "after.png");
        string script = Path.Combine(m_Dir, "taps.json");
        // The second tap comes 30 frames after the first, and the last picture 130 frames after
        // that, so the pour must be over by then.
        File.WriteAllText(script, $$"""
            [{"frame":395,"action":"screenshot","path":"{{before}}"},
             {"frame":400,"action":"tap","target":"Tube_0"},
             {"frame":430,"action":"tap","target":"Tube_3"},
             {"frame":560,"action":"screenshot","path":"{{after}}"}]
            """);
        var (code, _, err) = WindowTests.RunDesktop("--frames", "565", "--fixed-step", "--script", script, "--data-dir", Path.Combine(m_Dir, "data"));
        Assert.True(code == 0, $"exit code {code}: {err}");

        var png0 = PngReader.Read(before);
        var png1 = PngReader.Read(after);
        // Under 0.25 counts as the colour and over 0.35 as another; a distance of 0.3 fails either
        // check.
        Assert.True(BoardWindowTests.Distance(BoardWindowTests.At(png0, sourceTop), colour) < 0.25f, "the top unit shows in tube 0 before");
        Assert.True(BoardWindowTests.Distance(BoardWindowTests.At(png0, targetBottom), colour) > 0.35f, "tube 3 is empty before");
        Assert.True(BoardWindowTests.Distance(BoardWindowTests.At(png1, targetBottom), colour) < 0.25f, "the unit shows in tube 3 after");
        Assert.True(BoardWindowTests.Distance(BoardWindowTests.At(png1, sourceTop), colour) > 0.35f, "and has left tube 0");
    }

    public override void Dispose()
    {
        try { Directory.Delete(m_Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        base.Dispose();
    }
}
