using System.Numerics;

namespace Kiln;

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
