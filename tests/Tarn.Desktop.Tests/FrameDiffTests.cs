/*
 * Tests how FrameDiff compares each draw list with the one before. Compare returns true when the
 * whole frame must be drawn; otherwise Dirty holds the rects to redraw, and is empty if nothing
 * changed. The differ remembers its last frame, so the order of calls within a test matters, and a
 * test's first Compare only sets the starting point. Frame, Quad and Wheel build the lists, and
 * Covers looks for a place among the dirty rects.
 */
using System.Numerics;
using Kiln;
using Tarn.Desktop;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>What the window redraws of a frame: only where a command changed, old place and new, or all of it.</summary>
public class FrameDiffTests
{
    const int W = 1080, H = 1920;

    /// <summary>A canvas pass (screen = pass space, Y down) with a backdrop, a box at <paramref name="boxX"/>, and a mesh.</summary>
    static DrawList Frame(float boxX, Mesh mesh = null, int passes = 1, Color? colour = null)
    {
        var list = new DrawList();
        for (int p = 0; p < passes; p++)
        {
            list.BeginPass(new DrawPass { Kind = PassKind.Canvas, ToScreen = Matrix3x2.Identity });
            ref var back = ref list.Add();
            back.Kind = DrawKind.Shape;
            back.Rect = back.VisibleRect = new Rect(0, 0, W, H);
            back.Color = new Color(0.1f, 0.1f, 0.2f, 1);
        }
        // Added after the loop, so the box and the mesh belong to the last pass.
        ref var box = ref list.Add();
        box.Kind = DrawKind.Shape;
        box.Rect = box.VisibleRect = new Rect(0, 0, 100, 50);
        // The rect sits at the origin and only the transform moves it, so its place on screen,
        // (boxX, 300) with size 100 x 50, comes out right only if the transform is applied.
        box.Transform = Matrix3x2.CreateTranslation(boxX, 300);
        box.Color = colour ?? new Color(1, 0, 0, 1);
        if (mesh != null)
        {
            ref var m = ref list.Add();
            m.Kind = DrawKind.Mesh;
            m.Mesh = mesh;
            m.Color = new Color(1, 1, 1, 1);
        }
        list.EndPass();
        return list;
    }

    /// <summary>
    /// A 40 x 20 rectangle of two triangles. Vertex 0 is its corner at (x, y), which the tests read
    /// back as the mesh's place.
    /// </summary>
    static Mesh Quad(float x, float y)
    {
        var mesh = new Mesh
        {
            Vertices = new[] { new Vector3(x, y, 0), new Vector3(x + 40, y, 0), new Vector3(x + 40, y + 20, 0), new Vector3(x, y + 20, 0) },
            Triangles = new[] { 0, 1, 2, 0, 2, 3 },
        };
        return mesh;
    }

    /// <summary>
    /// One dirty rect must hold the whole of r; two that cover it only together do not count.
    /// </summary>
    static bool Covers(List<Rect> rects, Rect r) =>
        rects.Exists(d => d.x <= r.x && d.y <= r.y && d.XMax >= r.XMax && d.YMax >= r.YMax);

    /// <summary>
    /// Each call differs from the one before in one respect: the target, then the scale with its
    /// size, then the number of passes. After Invalidate even an equal frame draws whole.
    /// </summary>
    [Fact]
    public void A_first_frame_another_target_or_scale_or_pass_layout_draws_whole()
    {
        var diff = new FrameDiff();
        Assert.True(diff.Compare(Frame(10), 1, 1f, W, H));
        Assert.False(diff.Compare(Frame(10), 1, 1f, W, H));
        Assert.True(diff.Compare(Frame(10), 2, 1f, W, H));
        Assert.True(diff.Compare(Frame(10), 2, 2f, W * 2, H * 2));
        Assert.True(diff.Compare(Frame(10, passes: 2), 2, 2f, W * 2, H * 2));
        diff.Invalidate();
        Assert.True(diff.Compare(Frame(10, passes: 2), 2, 2f, W * 2, H * 2));
    }

    [Fact]
    public void An_unchanged_frame_redraws_nothing_and_a_moved_box_redraws_its_old_and_new_place_only()
    {
        var diff = new FrameDiff();
        diff.Compare(Frame(10), 1, 1f, W, H);
        Assert.False(diff.Compare(Frame(10), 1, 1f, W, H));
        Assert.Empty(diff.Dirty);

        Assert.False(diff.Compare(Frame(500), 1, 1f, W, H));
        Assert.True(Covers(diff.Dirty, new Rect(10, 300, 100, 50)), "the old place");
        Assert.True(Covers(diff.Dirty, new Rect(500, 300, 100, 50)), "the new place");
        float area = 0;
        foreach (var r in diff.Dirty) area += r.width * r.height;
        // The two places cover 5000 pixels each. The limit leaves room for padding but not for one
        // rect spanning both, which would be 590 x 50 = 29500.
        Assert.True(area < 20000, $"only around the box, not {area} pixels");

        Assert.False(diff.Compare(Frame(500, colour: new Color(0, 1, 0, 1)), 1, 1f, W, H));
        Assert.True(Covers(diff.Dirty, new Rect(500, 300, 100, 50)), "a new colour redraws it");
    }

    [Fact]
    public void A_mesh_redraws_when_its_version_moves_dynamic_or_not()
    {
        var diff = new FrameDiff();
        var mesh = Quad(700, 900);
        diff.Compare(Frame(10, mesh), 1, 1f, W, H);
        Assert.False(diff.Compare(Frame(10, mesh), 1, 1f, W, H));
        Assert.Empty(diff.Dirty);

        // written in place: the old vertices' place and the new one
        mesh.Vertices[0] = new Vector3(600, 900, 0);
        // The vertices were written in place and both lists hold the same mesh, so the version is
        // what tells the differ about the change. The corner went from x = 700 to 600, so old and
        // new places together span 600 to 740, the 140 checked below.
        mesh.MarkChanged();
        Assert.False(diff.Compare(Frame(10, mesh), 1, 1f, W, H));
        Assert.True(Covers(diff.Dirty, new Rect(600, 900, 140, 20)));

        // marked as changing every frame, it still redraws only on the frames it changed
        mesh.MarkDynamic();
        // Being marked dynamic is no change in itself, so nothing is dirty until MarkChanged is
        // called again.
        Assert.False(diff.Compare(Frame(10, mesh), 1, 1f, W, H));
        Assert.Empty(diff.Dirty);
        mesh.MarkChanged();
        Assert.False(diff.Compare(Frame(10, mesh), 1, 1f, W, H));
        Assert.NotEmpty(diff.Dirty);
    }

    [Fact]
    public void Many_small_changes_in_columns_redraw_a_few_rects_around_them_not_the_whole_board()
    {
        // sixteen columns of four small bands each (a board's waving surfaces), all changing at once
        var meshes = new List<Mesh>();
        // Eight columns 130 apart in two rows 700 apart, with bands 110 apart: c = 9, k = 2 lands
        // at (170, 1320). That makes 64 meshes.
        for (int c = 0; c < 16; c++)
            for (int k = 0; k < 4; k++) meshes.Add(Quad(40 + (c % 8) * 130, 400 + (c / 8) * 700 + k * 110));
        DrawList Board()
        {
            var list = new DrawList();
            list.BeginPass(new DrawPass { Kind = PassKind.Canvas, ToScreen = Matrix3x2.Identity });
            foreach (var mesh in meshes)
            {
                ref var m = ref list.Add();
                m.Kind = DrawKind.Mesh;
                m.Mesh = mesh;
                m.Color = new Color(1, 1, 1, 1);
            }
            list.EndPass();
            return list;
        }
        var diff = new FrameDiff();
        diff.Compare(Board(), 1, 1f, W, H);
        // Only the versions move; the vertices stay, so old and new places are the same.
        foreach (var m in meshes) m.MarkChanged();
        Assert.False(diff.Compare(Board(), 1, 1f, W, H));
        // At most one rect per column, yet more than one, so neither a rect per band nor a single
        // rect around everything passes.
        Assert.InRange(diff.Dirty.Count, 2, 16);
        foreach (var m in meshes)
            Assert.True(Covers(diff.Dirty, new Rect(m.Vertices[0].X, m.Vertices[0].Y, 40, 20)), "every band is redrawn");
        float area = 0;
        foreach (var r in diff.Dirty) area += r.width * r.height;
        // A quarter of the canvas is 518400 pixels. One rect around all the bands would be 950 x
        // 1050 = 997500 and fail.
        Assert.True(area < 0.25f * W * H, $"about the columns only, not {area} pixels");
    }

    [Fact]
    public void A_change_over_most_of_the_canvas_draws_whole()
    {
        var diff = new FrameDiff();
        diff.Compare(Frame(10), 1, 1f, W, H);
        var list = Frame(10);
        // Command 0 fills the canvas, so changing its colour leaves nothing worth keeping and
        // Compare asks for a full draw.
        list[0].Color = new Color(0.2f, 0.1f, 0.2f, 1); // the backdrop
        Assert.True(diff.Compare(list, 1, 1f, W, H));
    }

    /// <summary>A backdrop and <paramref name="pieces"/> pieces over one 700 x 700 place, turned by <paramref name="turn"/>, in a colour.</summary>
    static DrawList Wheel(float shade, int pieces = 8, float turn = 0)
    {
        var list = new DrawList();
        list.BeginPass(new DrawPass { Kind = PassKind.Canvas, ToScreen = Matrix3x2.Identity });
        ref var back = ref list.Add();
        back.Kind = DrawKind.Shape;
        back.Rect = back.VisibleRect = new Rect(0, 0, W, H);
        back.Color = new Color(0.1f, 0.1f, 0.2f, 1);
        for (int i = 0; i < pieces; i++)
        {
            ref var piece = ref list.Add();
            piece.Kind = DrawKind.Shape;
            // Spaces the pieces evenly on a circle of radius 300 around (540, 750). With 8 pieces
            // and no turn, piece 2 has its centre at (840, 750).
            float a = turn + i * MathF.Tau / pieces;
            piece.Rect = piece.VisibleRect = new Rect(-40, -40, 80, 80);
            piece.Transform = Matrix3x2.CreateTranslation(540 + 300 * MathF.Sin(a), 750 + 300 * MathF.Cos(a));
            piece.Color = new Color(shade, 0.1f * (i % 8), 0.5f, 1);
        }
        ref var hub = ref list.Add();
        hub.Kind = DrawKind.Shape;
        // Spans 190 to 890 across and 400 to 1100 down. The pieces reach at most 340 from the
        // centre, so they stay inside it.
        hub.Rect = hub.VisibleRect = new Rect(190, 400, 700, 700);
        hub.Color = new Color(shade, 0.9f, 0.5f, 1);
        list.EndPass();
        return list;
    }

    [Fact]
    public void Many_layers_changing_in_one_place_redraw_that_place_only()
    {
        // the pieces of a turning wheel: their bounds add up to several canvases, joined they are a quarter of one
        foreach (int pieces in new[] { 8, 60 }) // 60 pieces: more changed bounds than are joined pair by pair
        {
            var diff = new FrameDiff();
            diff.Compare(Wheel(0.2f, pieces), 1, 1f, W, H);
            // The new shade changes every piece and the hub, and the turn moves the pieces as
            // well, yet the backdrop is equal and the answer must still be a partial redraw.
            Assert.False(diff.Compare(Wheel(0.6f, pieces, 0.1f), 1, 1f, W, H));
            Assert.NotEmpty(diff.Dirty);
            // The hub alone is 490000 pixels, 0.24 of the canvas, so the limit leaves some padding
            // but no second pass over the same place.
            Assert.True(diff.Dirty.Sum(d => d.width * d.height) < 0.35f * W * H);
            // every changed piece is inside what is redrawn
            var all = diff.Dirty.Aggregate((a, b) => Rect.MinMax(MathF.Min(a.x, b.x), MathF.Min(a.y, b.y), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));
            // These are the hub's edges, so the joined bounds of the dirty rects must reach around
            // all that changed.
            Assert.True(all.x <= 190 && all.y <= 400 && all.XMax >= 890 && all.YMax >= 1100);
        }
    }
}
