/*
 * Runs two separate benchmarks on a canvas that Setup makes afresh for each. RunList drives whole
 * frames, a Runtime.Tick followed by a render, while a recycling list glides; MakeRow builds its
 * row objects and a callback fills in their names. RunLayout skips rendering and calls
 * LayoutRebuilder.Flush directly, after changing a label and then with nothing changed. Both warm
 * up first and read the allocation counter around the measured loop, so setup and warm-up stay out
 * of the figures.
 */
using System.Diagnostics;
using System.Numerics;
using Kiln;

namespace Tarn.Bench;

/// <summary>Cost of the UI kit: a long recycling list while it scrolls, and one layout pass over a big screen.</summary>
public static class UiKitBench
{
    /// <summary>A list of 10,000 rows (a label, an icon and a button in a row layout each) gliding for 600 frames.</summary>
    public static void RunList(string[] args)
    {
        Setup(out var canvas);
        // The strings are made up front, so filling a row during the glide only assigns an
        // existing one and adds no allocation of its own.
        var names = new string[10000];
        for (int i = 0; i < names.Length; i++) names[i] = "Player " + i;
        Ui.List("list", names.Length, 120, MakeRow, (Text label, int i) => label.Value = names[i], spacing: 8)
            .Anchor(UiAnchor.Center).Size(900, 1500).Out(out RecyclingListView list).Out(out ScrollView scroll)
            .Into(canvas.Transform);
        var drawer = new SceneDrawer();
        var backend = new RecordingRenderer();
        void Frame()
        {
            // Set again before each tick, so the speed does not depend on what the previous tick
            // left. At 40 units a frame the 600 measured frames cover 24,000 units, far short of
            // the end of 10,000 rows.
            scroll.Velocity = new Vector2(0, 2400); // a steady glide: 40 units a frame, a row every three frames
            Runtime.Tick(1f / 60f);
            drawer.Render(backend);
        }
        for (int i = 0; i < 1500; i++) Frame(); // warm-up: rows made, pools filled, code compiled to its final tier
        // The warm-up has carried the list far down; the measured glide starts again from row 100,
        // and FirstVisible is read only after this move.
        scroll.Content.AnchoredPosition = new Vector2(scroll.Content.AnchoredPosition.X, 0);
        list.ScrollTo(100);

        const int frames = 600;
        var times = new double[frames];
        int firstBefore = list.FirstVisible;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"rows 10000, rows scrolled past {list.FirstVisible - firstBefore}, row objects made {list.CreatedCellCount}, commands {backend.Last.Count}");
        Console.WriteLine($"scrolling list frame (update + layout + draw list): mean {times.Average():F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms, " +
            $"allocated {bytes / (double)frames:F1} bytes/frame (goal: mean under 0.3 ms, nothing allocated)");
        Runtime.Reset();
    }

    /// <summary>
    /// Returns the label rather than the row panel, because the label is what the fill callback in
    /// RunList receives. The icon and button ask for set widths and the label flexes between them.
    /// </summary>
    static Text MakeRow()
    {
        Ui.Panel("row", "rounded").Sliced(24).Horizontal(spacing: 16, padding: new Padding(24, 24, 10, 10))
            .Children(
                Ui.Panel("icon", "circle").Prefer(90, 90),
                Ui.Label("nameTxt", "", 44, alignment: TextAlignment.MiddleLeft).Flex(width: 1).Out(out Text label),
                Ui.TextButton("playBtn", "Play", null, "rounded").Prefer(200));
        return label;
    }

    /// <summary>A 500-element screen of nested row and column layouts; one label changes, one pass runs.</summary>
    public static void RunLayout(string[] args)
    {
        Setup(out var canvas);
        var labels = new List<Text>();
        var screen = Ui.Node("screen").Fill().Vertical(spacing: 6, padding: new Padding(20));
        // Each row adds ten nodes: itself, four labels, four panels and the end spacer. Fifty rows
        // give 500, plus the screen node.
        for (int r = 0; r < 50; r++)
        {
            var row = Ui.Node("row" + r).Horizontal(spacing: 8).Prefer(height: 30);
            for (int c = 0; c < 4; c++)
            {
                row.Children(Ui.Label("txt" + c, "cell " + c, 24).Out(out Text t), Ui.Panel("img" + c).Prefer(24, 24).Flex(width: 1));
                labels.Add(t);
            }
            screen.Children(row.Children(Ui.Node("end").Flex(width: 2)));
        }
        screen.Into(canvas.Transform);
        int elements = canvas.GetComponentsInChildren<RectTransform>().Length - 1;
        Runtime.Tick(1f / 60f);

        const int passes = 2000;
        string[] values = { "short", "a much longer label" };
        // Each call leaves a different text, so the next Flush has a change to handle: "cell 0"
        // becomes "short", then the long text, then "short" again. Both strings already exist, so
        // switching builds none.
        void Change(Text t) => t.Value = t.Value == values[0] ? values[1] : values[0];
        for (int i = 0; i < 3000; i++) { Change(labels[i % labels.Count]); LayoutRebuilder.Flush(); } // warm-up to the final tier
        long before = GC.GetAllocatedBytesForCurrentThread();
        int passCount = LayoutRebuilder.PassCount;
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < passes; i++)
        {
            // 7 shares no factor with the 200 labels, so 200 steps touch each label once, and
            // neighbouring steps (0, 7, 14) land in different rows of four.
            Change(labels[(i * 7) % labels.Count]);
            LayoutRebuilder.Flush();
        }
        double ms = sw.Elapsed.TotalMilliseconds / passes;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Printed beside the number of changes, so a change that ran no pass or several shows up
        // as a mismatch.
        int ran = LayoutRebuilder.PassCount - passCount;

        sw.Restart();
        // The last Flush above left no label changed, so this loop times the idle call; the factor
        // 1000 turns milliseconds into microseconds.
        for (int i = 0; i < passes; i++) LayoutRebuilder.Flush();
        double idle = sw.Elapsed.TotalMilliseconds / passes * 1000;
        Console.WriteLine($"elements {elements}, passes {ran} for {passes} changes");
        Console.WriteLine($"layout pass after one change: {ms:F4} ms, allocated {bytes / (double)passes:F1} bytes/pass; a frame with no change: {idle:F3} us");
        Runtime.Reset();
    }

    static void Setup(out Canvas canvas)
    {
        Runtime.Reset();
        AppInfo.ScreenWidth = 1080;
        AppInfo.ScreenHeight = 1920;
        new SceneObject("Cam").AddComponent<Camera>();
        canvas = SceneObject.CreateUI("Canvas").AddComponent<Canvas>();
    }
}
