using System.Numerics;

namespace Kiln;

/// <summary>A UI graphic the pointer can hit, with where it sits on its canvas.</summary>
internal struct HitTarget
{
    public Graphic Graphic;
    public Matrix3x2 ToCanvas;
    public bool HasClip;
    public Rect ClipBounds;
    public Canvas Canvas;
}

/// <summary>
/// One walk over the scene that finds the cameras, the root canvases and the world renderers, and puts them
/// in draw order: cameras by depth, world renderers by sorting order, canvases by sort order (all ties in
/// scene order, depth-first pre-order). Inactive objects and their children are skipped.
/// </summary>
internal sealed class SceneCollector
{
    internal struct WorldItem
    {
        public Renderer Renderer;
        public Matrix3x2 World;
        public int Layer;
        public int Seq;
    }

    public readonly List<(Camera cam, int seq)> Cameras = new();
    public readonly List<(Canvas canvas, int seq)> Canvases = new();
    public readonly List<WorldItem> World = new();
    /// <summary>Root canvases in the order they are drawn (over the cameras' passes, then overlays).</summary>
    public readonly List<Canvas> CanvasDrawOrder = new();
    int m_Seq;

    static readonly Comparison<(Camera cam, int seq)> s_CamOrder = (a, b) =>
    {
        int c = a.cam.Depth.CompareTo(b.cam.Depth);
        return c != 0 ? c : a.seq.CompareTo(b.seq);
    };
    static readonly Comparison<(Canvas canvas, int seq)> s_CanvasOrder = (a, b) =>
    {
        int c = a.canvas.SortOrder.CompareTo(b.canvas.SortOrder);
        return c != 0 ? c : a.seq.CompareTo(b.seq);
    };
    static readonly Comparison<WorldItem> s_WorldOrder = (a, b) =>
    {
        int c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
        return c != 0 ? c : a.Seq.CompareTo(b.Seq);
    };

    public void Collect()
    {
        Cameras.Clear();
        Canvases.Clear();
        World.Clear();
        CanvasDrawOrder.Clear();
        m_Seq = 0;
        var roots = Scene.Active.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            var r = roots[i];
            if (r.IsAlive && r.ActiveSelf) Visit(r, DrawContext.Flatten(r.Transform.LocalMatrix));
        }
        Cameras.Sort(s_CamOrder);
        Canvases.Sort(s_CanvasOrder);
        World.Sort(s_WorldOrder);

        foreach (var (cam, _) in Cameras)
            foreach (var (canvas, _) in Canvases)
                if (canvas.WorldCamera == cam) CanvasDrawOrder.Add(canvas);
        foreach (var (canvas, _) in Canvases)
            if (!canvas.IsCameraCanvas) CanvasDrawOrder.Add(canvas);
    }

    void Visit(SceneObject obj, Matrix3x2 world)
    {
        int seq = m_Seq++;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas canvas:
                    // A canvas owns its whole tree; a switched-off canvas hides it.
                    if (canvas.Enabled) Canvases.Add((canvas, seq));
                    return;
                case Camera cam when cam.Enabled:
                    Cameras.Add((cam, seq));
                    break;
                case Renderer rend when rend.ShouldDraw:
                    World.Add(new WorldItem { Renderer = rend, World = world, Layer = obj.Layer, Seq = seq });
                    break;
            }
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].SceneObject;
            if (c.IsAlive && c.ActiveSelf) Visit(c, DrawContext.Flatten(children[i].LocalMatrix) * world);
        }
    }
}

/// <summary>
/// Walks one canvas tree in draw order (depth-first pre-order, components in order), applying canvas-group
/// alpha and masks, and either appends draw commands, collects pointer targets, or both.
/// </summary>
internal sealed class CanvasWalker
{
    DrawList m_List;
    List<HitTarget> m_Hits;
    Canvas m_Canvas;
    int m_Sort;

    public void Walk(Canvas canvas, DrawList list, List<HitTarget> hits)
    {
        m_List = list;
        m_Hits = hits;
        m_Canvas = canvas;
        m_Sort = canvas.SortOrder;
        canvas.Refresh();
        Visit(canvas.SceneObject, canvas.LocalToCanvas, 1f, true, -1, false, default);
        m_List = null;
        m_Hits = null;
        m_Canvas = null;
    }

    void Visit(SceneObject obj, Matrix3x2 toCanvas, float alpha, bool blocks, int clip, bool hasClip, Rect clipBounds)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.Enabled) continue;
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IDrawable d || !d.ShouldDraw) continue;
            if (m_List != null && alpha > 0f)
            {
                var ctx = new DrawContext { List = m_List, ToPass = toCanvas, Alpha = alpha, Clip = clip, SortingOrder = m_Sort };
                d.Draw(ref ctx);
            }
            if (m_Hits != null && blocks && d is Graphic gr && gr.RaycastTarget)
                m_Hits.Add(new HitTarget { Graphic = gr, ToCanvas = toCanvas, HasClip = hasClip, ClipBounds = clipBounds, Canvas = m_Canvas });
        }
        // Masks clip the children, not the object's own graphics.
        for (int i = 0; i < comps.Count; i++)
        {
            Rect local;
            SpriteShape shape = null;
            float radius = 0;
            if (comps[i] is RectMask rm && rm.Enabled && obj.RectTransform != null)
            {
                var r = obj.RectTransform.Rect;
                local = new Rect(r.x - rm.Padding, r.y - rm.Padding, r.width + 2 * rm.Padding, r.height + 2 * rm.Padding);
            }
            else if (comps[i] is Mask mk && mk.Enabled && obj.GetComponent<Image>() is { } img)
            {
                local = img.Type == ImageType.Filled && img.FillAmount <= 0f ? default : img.VisibleRect;
                shape = img.Shape;
                radius = img.Type == ImageType.Sliced ? img.CornerRadius : 0;
            }
            else continue;
            var bounds = TransformBounds(local, toCanvas);
            if (hasClip) bounds = Rect.Intersect(bounds, clipBounds);
            hasClip = true;
            clipBounds = bounds;
            if (m_List != null)
                clip = m_List.AddClip(new ClipRegion { Bounds = bounds, Shape = shape, Transform = toCanvas, LocalRect = local, CornerRadius = radius, Parent = clip });
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].SceneObject;
            if (c.IsAlive && c.ActiveSelf)
                Visit(c, DrawContext.Flatten(children[i].LocalMatrix) * toCanvas, alpha, blocks, clip, hasClip, clipBounds);
        }
    }

    internal static Rect TransformBounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.x, r.y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.y), m);
        var c = Vector2.Transform(new Vector2(r.x, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}

/// <summary>
/// Builds the frame's draw list from the active scene: one pass per camera (depth order; its clear, then
/// the world renderers it sees by sorting order), a pass per canvas drawn by that camera, then a pass per
/// overlay canvas (sort order). The host calls <see cref="Render"/> once a frame after the frame loop.
/// </summary>
public sealed class SceneDrawer
{
    public static SceneDrawer Shared { get; } = new();

    readonly SceneCollector m_Collector = new();
    readonly CanvasWalker m_Walker = new();

    public DrawList List { get; } = new();

    public DrawList Build()
    {
        var list = List;
        list.Clear();
        var screen = AppInfo.ScreenSize;
        list.ScreenSize = screen;
        list.FrameCount = Time.FrameCount;
        m_Collector.Collect();

        foreach (var (cam, _) in m_Collector.Cameras)
        {
            list.BeginPass(new DrawPass
            {
                Kind = PassKind.Camera,
                ToScreen = cam.WorldToScreenMatrix(screen),
                ClearColor = cam.ClearFlags == CameraClear.SolidColor,
                ClearDepth = cam.ClearFlags != CameraClear.Nothing,
                BackgroundColor = cam.BackgroundColor,
                Depth = cam.Depth,
                CullingMask = cam.CullingMask,
                Source = cam,
                Name = cam.Name,
            });
            foreach (var item in m_Collector.World)
            {
                if (!cam.Sees(item.Layer)) continue;
                var ctx = new DrawContext { List = list, ToPass = item.World, Alpha = 1f, Clip = -1, SortingOrder = item.Renderer.SortingOrder };
                item.Renderer.Draw(ref ctx);
            }
            foreach (var canvas in m_Collector.CanvasDrawOrder)
                if (canvas.WorldCamera == cam) CanvasPass(canvas, screen);
        }
        foreach (var canvas in m_Collector.CanvasDrawOrder)
            if (!canvas.IsCameraCanvas) CanvasPass(canvas, screen);
        list.EndPass();
        return list;
    }

    void CanvasPass(Canvas canvas, Vector2 screen)
    {
        List.BeginPass(new DrawPass
        {
            Kind = PassKind.Canvas,
            ToScreen = canvas.CanvasToScreenMatrix(screen),
            Depth = canvas.SortOrder,
            CullingMask = -1,
            Source = canvas,
            Name = canvas.Name,
        });
        m_Walker.Walk(canvas, List, null);
    }

    /// <summary>Builds the list and hands it to the backend.</summary>
    public void Render(IRenderBackend backend)
    {
        Build();
        backend?.Render(List);
    }
}
