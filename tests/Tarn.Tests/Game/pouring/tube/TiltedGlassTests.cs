using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Pouring;

/// <summary>
/// A pouring tube drawn headless: every frame of a real pour, the draw list's liquid bands are laid over a grid
/// of points inside the glass outline, as the window paints them (in order, each cut to the glass). Below the
/// top surface every point must show liquid, of the band whose surface is the lowest above it; above it, none.
/// </summary>
public class TiltedGlassTests : GameTestBase
{
    const float GridStep = 3f, Edge = 1.5f;

    [Fact]
    public void A_tilted_tube_fills_its_glass_up_to_the_surface_line_with_no_notch_at_any_angle()
    {
        using var game = GameHarness.Start();
        var c = game.Controller;
        game.Game.isWaterBall = false;
        c.m_IsWaterBall = false;
        var list = c.m_ListTubeActive;
        // a source of three units or more that keeps a band behind
        var (from, to) = PourLevels.Find(game, (a, _, n) => a.liquidCount >= 3 && a.liquidCount > n);
        var source = list[from];

        c.TubeClickAction(from);
        Assert.True(game.Host.StepUntil(() => !c.IsLockClick, 300));
        c.TubeClickAction(to);
        var angles = new List<float>();
        for (int f = 0; f < 600 && (f < 5 || !c.IsBoardIdle); f++)
        {
            game.Step();
            float tilt = MathF.Abs(source.CurrentTilt);
            if (tilt < 8f || f % 3 != 0) continue;
            angles.Add(tilt);
            CheckCoverage(source, tilt);
        }
        Assert.True(angles.Count > 5 && angles.Max() > 45f, "the pour tilted to " + (angles.Count > 0 ? angles.Max() : 0));
    }

    /// <summary>The bands of the source as drawn this frame, checked point by point against the glass outline.</summary>
    static void CheckCoverage(Tube tube, float tilt)
    {
        var drawList = new SceneDrawer().Build();
        var bands = new List<(int order, DrawCommand cmd, Matrix3x2 toLocal, float surfaceY)>();
        int glassClip = -1;
        for (int i = 0; i < tube.liquidCount; i++)
        {
            var img = tube.UnitImage(i);
            if (img == null || !img.SceneObject.ActiveInHierarchy) continue;
            int order = drawList.IndexOf(img);
            Assert.True(order >= 0, "band " + i + " is not drawn");
            var cmd = drawList.FindBySource(img).Single();
            Assert.True(Matrix3x2.Invert(cmd.Transform, out var toLocal));
            // the band is level: its top edge is its surface line
            float surface = Vector2.Transform(new Vector2(cmd.Rect.Center.X, cmd.Rect.YMax), cmd.Transform).Y;
            bands.Add((order, cmd, toLocal, surface));
            glassClip = cmd.Clip;
        }
        Assert.NotEmpty(bands);
        Assert.NotEqual(-1, glassClip);
        var clip = drawList.Clips[glassClip];
        float top = bands.Max(b => b.surfaceY);
        int notches = 0, spills = 0, wrongColour = 0, inside = 0;
        for (float y = clip.Bounds.y; y <= clip.Bounds.YMax; y += GridStep)
            for (float x = clip.Bounds.x; x <= clip.Bounds.XMax; x += GridStep)
            {
                var p = new Vector2(x, y);
                if (!drawList.ClipContains(glassClip, p)) continue;
                inside++;
                // what the painter leaves on this point: the last band drawn that covers it
                (int order, DrawCommand cmd, Matrix3x2 toLocal, float surfaceY)? shown = null;
                foreach (var b in bands)
                    if (b.cmd.Rect.Contains(Vector2.Transform(p, b.toLocal)) && (shown == null || b.order > shown.Value.order)) shown = b;
                if (y < top - Edge && shown == null) notches++;
                if (y > top + Edge && shown != null) spills++;
                if (shown == null || y >= top - Edge) continue;
                // the lowest surface above the point is the band it belongs to
                var expected = bands.Where(b => b.surfaceY > y + Edge).OrderBy(b => b.surfaceY).FirstOrDefault();
                bool nearLine = bands.Any(b => MathF.Abs(b.surfaceY - y) <= Edge);
                if (!nearLine && expected.cmd.Source != null && !ReferenceEquals(expected.cmd.Source, shown.Value.cmd.Source)) wrongColour++;
            }
        Assert.True(inside > 500, "too few points inside the glass: " + inside);
        Assert.True(notches == 0, $"{notches} points of empty glass under the surface at tilt {tilt:0.0}");
        Assert.True(spills == 0, $"{spills} points of liquid over the surface at tilt {tilt:0.0}");
        Assert.True(wrongColour == 0, $"{wrongColour} points show another band's colour at tilt {tilt:0.0}");
    }
}
