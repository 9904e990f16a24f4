/*
 * Builds one fixed scene of nested panels, renders it repeatedly through a SceneDrawer into a
 * RecordingRenderer, then casts rays into the same scene and prints the figures. Untimed renders
 * come before the timed ones. Runtime.Tick is not called, so the draw-list times hold no update
 * work. The scene is reached through static state, so Runtime.Reset opens and closes the run.
 */
using System.Diagnostics;
using System.Numerics;
using Kiln;

namespace Tarn.Bench;

/// <summary>Cost of building the frame's draw list and hit-testing a busy UI.</summary>
public static class UiBench
{
    public static void Run(string[] args)
    {
        Runtime.Reset();
        AppInfo.ScreenWidth = 1080;
        AppInfo.ScreenHeight = 1920;
        new SceneObject("Cam").AddComponent<Camera>();
        var canvasObj = SceneObject.CreateUI("Canvas");
        canvasObj.AddComponent<Canvas>();
        // 20 panels of 50 elements: images, labels with rich text, buttons, a masked group each.
        for (int p = 0; p < 20; p++)
        {
            var panel = SceneObject.CreateUI("Panel" + p, canvasObj.Transform);
            panel.RectTransform.AnchorMin = panel.RectTransform.AnchorMax = Vector2.Zero;
            panel.RectTransform.SizeDelta = new Vector2(1000, 90);
            panel.RectTransform.AnchoredPosition = new Vector2(540, 100 + p * 90);
            panel.AddComponent<CanvasGroup>().Alpha = 0.9f;
            panel.AddComponent<RectMask>();
            for (int i = 0; i < 50; i++)
            {
                var o = SceneObject.CreateUI("E" + i, panel.Transform);
                o.RectTransform.SizeDelta = new Vector2(18, 80);
                o.RectTransform.AnchoredPosition = new Vector2(-490 + i * 20, 0);
                // The modulo tests mix the kinds: of 50 elements 17 are labels and 33 images, of
                // which 6 are filled and 8 carry a button. At i = 20 the cases meet in a rounded,
                // filled button.
                if (i % 3 == 0) o.AddComponent<Text>().Value = "<b>Lv</b> " + i + " <sprite=0>";
                else
                {
                    var img = o.AddComponent<Image>();
                    img.Sprite = i % 2 == 0 ? "rounded" : "circle";
                    if (i % 5 == 0) { img.Type = ImageType.Filled; img.FillAmount = 0.6f; }
                    if (i % 4 == 0) o.AddComponent<Button>();
                }
            }
        }
        var drawer = new SceneDrawer();
        var backend = new RecordingRenderer();
        const int warm = 50, frames = 500;
        for (int i = 0; i < warm; i++) drawer.Render(backend);
        var times = new double[frames];
        // Read after the times array is allocated, so that array stays out of the count.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            drawer.Render(backend);
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        // The 1000 is 20 panels of 50 elements written by hand; it must follow the loop bounds.
        Console.WriteLine($"elements 1000, commands {backend.Last.Count}");
        // In the sorted times, index (int)(500 * 0.99) = 495 leaves four frames above it.
        Console.WriteLine($"draw list: mean {times.Average():F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms, allocated {bytes / (double)frames:F1} bytes/frame");

        sw.Restart();
        int hits = 0;
        for (int i = 0; i < 200; i++) if (EventSystem.Raycast(new Vector2(100 + i * 4, 400)) != null) hits++;
        Console.WriteLine($"hit test: {sw.Elapsed.TotalMilliseconds / 200:F4} ms each ({hits} hits)");
        Runtime.Reset();
    }
}
