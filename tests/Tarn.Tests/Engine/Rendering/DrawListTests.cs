/*
 * Checks what SceneDrawer puts into a DrawList for a scene: the order of passes, the commands in
 * each, their alpha, their mapping to the screen and their clipping. Tests build cameras, sprites
 * and canvases, call Build, then read the list through its passes, through FindBySource for one
 * graphic, or through Clips with the index a command holds. The last test goes through Render and
 * a recording renderer instead, because it is about reuse of the list across frames.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Engine;

public class DrawListTests : UiTestBase
{
    /// <summary>
    /// A mask of -1 has every bit set, so by default a camera takes in all layers.
    /// </summary>
    static Camera MakeCamera(string name, float depth, int cullingMask = -1, Color? clear = null)
    {
        var o = new SceneObject(name);
        var cam = o.AddComponent<Camera>();
        cam.Depth = depth;
        cam.CullingMask = cullingMask;
        if (clear != null) cam.BackgroundColor = clear.Value;
        return cam;
    }

    static SpriteRenderer MakeSprite(string name, int order, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        var s = o.AddComponent<SpriteRenderer>();
        s.SortingOrder = order;
        s.Sprite = "circle";
        return s;
    }

    /// <summary>
    /// Flattens the list into names, with # before a pass, so one comparison covers both pass order
    /// and command order. A command's Source must be a Component, or the cast throws.
    /// </summary>
    static List<string> Sequence(DrawList list)
    {
        var names = new List<string>();
        foreach (var pass in list.Passes)
        {
            names.Add("#" + pass.Name);
            foreach (var c in list.CommandsOf(pass)) names.Add(((Component)c.Source).Name);
        }
        return names;
    }

    [Fact]
    public void PassesFollowCameraDepthSortingOrderThenCanvases()
    {
        // Overlay is made before Hud, ConfettiCam before MainCam and Front before Back, so
        // creation order alone would not give the expected sequence.
        var overlay = MakeCanvas("Overlay", sortOrder: 1);
        MakeRect("Toast", overlay.Transform, new Vector2(540, 960), new Vector2(100, 100)).AddComponent<Image>();
        var lowOverlay = MakeCanvas("Hud", sortOrder: 0);
        MakeRect("Bar", lowOverlay.Transform, new Vector2(540, 100), new Vector2(100, 100)).AddComponent<Image>();

        // Bit 5 selects layer 5: this camera sees that layer alone and MainCam everything else, so
        // Confetti is drawn once, not by both.
        var confettiCam = MakeCamera("ConfettiCam", depth: 2, cullingMask: 1 << 5);
        var mainCam = MakeCamera("MainCam", depth: 0, cullingMask: ~(1 << 5));
        MakeSprite("Front", order: 10);
        MakeSprite("Back", order: -1);
        MakeSprite("Middle", order: 0);
        MakeSprite("Confetti", order: 0, layer: 5);

        var board = MakeCanvas("Board");
        // With a WorldCamera the canvas is drawn right after that camera's sprites and before the
        // next camera; canvases without one come last, by sort order.
        board.WorldCamera = mainCam;
        MakeRect("Tube", board.Transform, new Vector2(300, 800), new Vector2(100, 400)).AddComponent<Image>();

        var list = new SceneDrawer().Build();
        Assert.Equal(new[]
        {
            "#MainCam", "Back", "Middle", "Front",
            "#Board", "Tube",
            "#ConfettiCam", "Confetti",
            "#Hud", "Bar",
            "#Overlay", "Toast",
        }, Sequence(list));
        Assert.True(list.Passes[0].ClearColor);
        Assert.Equal(PassKind.Canvas, list.Passes[1].Kind);
        // A canvas pass that cleared would wipe the sprites drawn just before it.
        Assert.False(list.Passes[1].ClearColor);
        _ = confettiCam;
    }

    [Fact]
    public void InactiveObjectsDisabledGraphicsAndTransparentGroupsDrawNothing()
    {
        var canvas = MakeCanvas();
        MakeRect("Hidden", canvas.Transform, new Vector2(100, 100), new Vector2(10, 10)).AddComponent<Image>();
        canvas.Transform.GetChild(0).SceneObject.SetActive(false);
        var off = MakeRect("Off", canvas.Transform, new Vector2(100, 100), new Vector2(10, 10)).AddComponent<Image>();
        off.Enabled = false;
        var faded = MakeRect("Faded", canvas.Transform, new Vector2(100, 100), new Vector2(10, 10));
        faded.AddComponent<CanvasGroup>().Alpha = 0;
        faded.AddComponent<Image>();
        MakeRect("Shown", canvas.Transform, new Vector2(100, 100), new Vector2(10, 10)).AddComponent<Image>();

        // The canvas pass remains, with a command for Shown only. Faded is active and enabled, so
        // its zero group alpha alone keeps it out.
        Assert.Equal(new[] { "#Canvas", "Shown" }, Sequence(new SceneDrawer().Build()));
    }

    [Fact]
    public void NestedCanvasGroupsMultiplyAlpha()
    {
        var canvas = MakeCanvas();
        var outer = MakeRect("Outer", canvas.Transform, new Vector2(540, 960), new Vector2(500, 500));
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = MakeRect("Inner", outer.Transform, new Vector2(250, 250), new Vector2(100, 100));
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = inner.AddComponent<Image>();
        img.Color = new Color(1, 0, 0, 0.8f);
        var loose = MakeRect("Loose", outer.Transform, new Vector2(250, 250), new Vector2(100, 100));
        var reset = loose.AddComponent<CanvasGroup>();
        reset.IgnoreParentGroups = true;
        var looseImg = loose.AddComponent<Image>();

        var list = new SceneDrawer().Build();
        // The image's own alpha is multiplied by both groups: 0.8 * 0.5 * 0.5 = 0.2. Loose ignores
        // its parent's 0.5 and stays at 1.
        Assert.Equal(0.2f, list.FindBySource(img)[0].Color.a, 4);
        Assert.Equal(1f, list.FindBySource(looseImg)[0].Color.a, 4);
    }

    [Fact]
    public void UiCommandsAreInCanvasUnitsAndMapToScreenPixels()
    {
        AppInfo.ScreenWidth = 540; // half-size screen: half a pixel per canvas unit
        AppInfo.ScreenHeight = 960;
        var canvas = MakeCanvas();
        var img = MakeRect("Box", canvas.Transform, new Vector2(100, 200), new Vector2(50, 80)).AddComponent<Image>();
        var list = new SceneDrawer().Build();
        var cmd = list.FindBySource(img)[0];
        var pass = list.Passes[0];
        // Bottom-left corner of the box in canvas units is (75, 160); on screen (Y down) that is (37.5, 960 - 80).
        var bl = cmd.ToScreen(pass, new Vector2(cmd.Rect.x, cmd.Rect.y));
        Assert.Equal(37.5f, bl.X, 3);
        Assert.Equal(880f, bl.Y, 3);
        Assert.Equal(0.5f, cmd.ScreenScale(pass), 3);
    }

    [Fact]
    public void MaskClipsChildrenToTheImageFill()
    {
        var canvas = MakeCanvas();
        var tube = MakeRect("Tube", canvas.Transform, new Vector2(540, 960), new Vector2(100, 400));
        var tubeImage = tube.AddComponent<Image>();
        tubeImage.Sprite = "pill";
        tubeImage.Type = ImageType.Filled;
        tubeImage.FillMethod = FillMethod.Vertical;
        tubeImage.FillAmount = 0.25f;
        tube.AddComponent<Mask>().ShowMaskGraphic = false;
        var liquid = MakeRect("Liquid", tube.Transform, new Vector2(50, 200), new Vector2(100, 400)).AddComponent<Image>();

        var list = new SceneDrawer().Build();
        // Hiding the mask graphic drops its draw command, but the image still shapes the clip.
        Assert.Empty(list.FindBySource(tubeImage));
        var cmd = list.FindBySource(liquid)[0];
        var clip = list.Clips[cmd.Clip];
        // The tube covers x 490 to 590 and y 760 to 1160. A quarter of its 400 height is 100,
        // filled from the bottom, so the clip ends at y 860.
        Assert.Equal(Rect.MinMax(490, 760, 590, 860), clip.Bounds);
        Assert.Equal("pill", clip.Shape.Name);
    }

    [Fact]
    public void ATurnedMaskClipsToItsShapeNotItsBounds()
    {
        SpriteCatalog.Register(new SpriteShape("test_cup", ShapeKind.Cup, 0.5f));
        var canvas = MakeCanvas();
        var glass = MakeRect("Glass", canvas.Transform, new Vector2(540, 960), new Vector2(100, 400));
        glass.AddComponent<Image>().Sprite = "test_cup";
        glass.AddComponent<Mask>().ShowMaskGraphic = false;
        glass.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        var inside = MakeRect("Inside", glass.Transform, new Vector2(50, 200), new Vector2(100, 400)).AddComponent<Image>();

        var list = new SceneDrawer().Build();
        int clip = list.FindBySource(inside)[0].Clip;
        // A point in the turned glass's bounding box but beside the glass, and one on its axis.
        var centre = new Vector2(540, 960);
        var beside = centre + new Vector2(120, 120);
        // Turned back by 45 degrees, this point is about 170 units sideways from the axis, far
        // past the half width of 50, while the bounds reach about 177 from the centre. The offset
        // (-100, 100) lies on the axis, 141 of 200 units up.
        Assert.True(list.Clips[clip].Bounds.Contains(beside));
        Assert.False(list.ClipContains(clip, beside));
        Assert.True(list.ClipContains(clip, centre + new Vector2(-100, 100)));
        // The rounded bottom is cut too: the corner of the unturned rect is outside the cup.
        var bottomCorner = Vector2.Transform(new Vector2(-50, -200), Matrix3x2.CreateRotation(MathF.PI / 4)) + centre;
        // Moved 3 units inwards, the point would be inside a plain rectangle, so only the rounding
        // can exclude it.
        Assert.False(list.ClipContains(clip, bottomCorner + Vector2.Normalize(centre - bottomCorner) * 3));
    }

    [Fact]
    public void ListIsReusedBetweenFrames()
    {
        var canvas = MakeCanvas();
        MakeRect("Box", canvas.Transform, new Vector2(100, 100), new Vector2(10, 10)).AddComponent<Image>();
        var drawer = new SceneDrawer();
        var recorder = new RecordingRenderer();
        drawer.Render(recorder);
        var first = recorder.Last;
        drawer.Render(recorder);
        Assert.Same(first, recorder.Last);
        // The second Render refills the same object, and a count of 2 would mean the old command
        // was not cleared. Code that keeps the list after a frame therefore sees the next frame's
        // content.
        Assert.Equal(1, recorder.Last.Count);
        Assert.Equal(2, recorder.FramesRendered);
    }
}
