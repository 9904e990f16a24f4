using System.Numerics;

namespace Kiln;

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
