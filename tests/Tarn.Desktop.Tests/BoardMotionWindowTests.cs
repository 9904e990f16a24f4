/*
 * Checks three board motions in drawn pixels: a tube tilting to pour, a pour rising from the top
 * row of two, and the glide after a tube is added. Each test first plays its moves on a headless
 * GameHarness, noting taps and screenshots by frame in a Script and keeping the geometry expected
 * at those frames. It then writes the script, runs the window on it with a fixed step, and reads
 * the screenshots at the kept points through Pixel. The pixel checks hold only while both runs
 * open the same board and take the same frames, so a change to taps, waits or board must reach
 * both sides.
 */
using System.Numerics;
using System.Text;
using Kiln;
using Xunit;

namespace Tarn.Tests.Desktop;

/// <summary>
/// The board's motion as the window draws it. Each script is worked out in the headless host (same frames, same
/// board), which also tells where things stand at the screenshot frames; the window's screenshots are then read
/// at those places.
/// </summary>
public class BoardMotionWindowTests : GameTestBase
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test has its own folder for the script,
    /// the screenshots and the window's data, and the window starts without saved progress.
    /// </summary>
    readonly string m_Dir = Path.Combine(Path.GetTempPath(), "tarn-motion-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Given to RunDesktopWith beside the window's arguments. It has to name the board that
    /// StartBenchBoard opens in the harness, or the kept points would be looked up on another
    /// layout.
    /// </summary>
    static readonly Dictionary<string, string> s_LargestBoard = new() { ["TARN_BENCH_BOARD"] = "largest" };
    static readonly Dictionary<string, string> s_SmallBoard = new() { ["TARN_BENCH_BOARD"] = "small" };

    /// <summary>
    /// Builds the window's input as a JSON array while the harness plays the same moves.
    /// </summary>
    sealed class Script
    {
        /// <summary>
        /// Starts with the opening bracket, so a length above 1 means that an entry is already
        /// there; the closing bracket comes only in Write.
        /// </summary>
        readonly StringBuilder m_Json = new("[");
        /// <summary>
        /// How many frames the window runs. The tests set it to two past the harness's last frame,
        /// so the last screenshot still falls inside the run.
        /// </summary>
        public int Frames;

        /// <summary>
        /// The comma goes before the second and later entries only: frames 5 and 9 give
        /// [{"frame":5,…},{"frame":9,…}. The body is pasted in as it stands, so it must already be
        /// valid JSON members.
        /// </summary>
        public void Add(int frame, string body) => m_Json.Append(m_Json.Length > 1 ? "," : "").Append($"{{\"frame\":{frame},{body}}}");

        /// <summary>
        /// Records a tap for the window and plays the same tap here, so that both runs stay in
        /// step.
        /// </summary>
        public void Tap(GameHarness game, string target, int wait)
        {
            // Recorded before Play, because Play moves Host.Frame on. With the host at frame 40
            // the window taps at frame 41, which is frame 1 of the one-entry script played next.
            Add(game.Host.Frame + 1, $"\"action\":\"tap\",\"target\":\"{target}\"");
            game.Host.Play(InputScript.Parse($"[{{\"frame\":1,\"action\":\"tap\",\"target\":\"{target}\"}}]"), wait);
        }

        /// <summary>
        /// Notes the current frame without stepping, so whatever is to be compared with the picture
        /// must be read before the game steps again.
        /// </summary>
        public void Shot(GameHarness game, string path) => Add(game.Host.Frame, $"\"action\":\"screenshot\",\"path\":\"{path}\"");

        /// <summary>
        /// Creates the folder first, since nothing before it has to have done so, and returns the
        /// path for the --script argument.
        /// </summary>
        public string Write(string dir)
        {
            Directory.CreateDirectory(dir);
            string file = Path.Combine(dir, "script.json");
            File.WriteAllText(file, m_Json.ToString() + "]");
            return file;
        }
    }

    /// <summary>A canvas point (origin bottom-left) as a screenshot pixel (origin top-left).</summary>
    static (int x, int y) Pixel(Vector2 canvas) => ((int)MathF.Round(canvas.X), (int)MathF.Round(AppInfo.ScreenHeight - canvas.Y));

    /// <summary>
    /// Tells liquid by how colourful a pixel is, the spread between its strongest and weakest
    /// channel, so no exact colour is needed. (200, 60, 60) spreads 0.55 and counts; (200, 190,
    /// 180) spreads 0.08 and does not, nor does any grey or white.
    /// </summary>
    static bool IsLiquid(PngReader png, (int x, int y) p)
    {
        uint v = png.Pixel(p.x, p.y);
        float r = (v >> 24) / 255f, g = ((v >> 16) & 255) / 255f, b = ((v >> 8) & 255) / 255f;
        return MathF.Max(r, MathF.Max(g, b)) - MathF.Min(r, MathF.Min(g, b)) > 0.3f;
    }

    /// <summary>Points well inside the glass and well under the top surface of a pouring tube, as drawn now.</summary>
    static List<Vector2> PointsUnderTheSurface(Tube tube)
    {
        // Builds the draw commands from the scene as it stands now, so the points belong to the
        // harness's current frame.
        var list = new SceneDrawer().Build();
        var bands = new List<(DrawCommand cmd, float surface)>();
        for (int i = 0; i < tube.liquidCount; i++)
        {
            // Units without an active image are passed over first, because Single below throws
            // unless exactly one command comes from the image.
            var img = tube.UnitImage(i);
            if (img == null || !img.SceneObject.ActiveInHierarchy) continue;
            var cmd = list.FindBySource(img).Single();
            // The middle of the rect's top edge, taken through the command's transform, gives the
            // height of this band's surface on the canvas.
            bands.Add((cmd, Vector2.Transform(new Vector2(cmd.Rect.Center.X, cmd.Rect.YMax), cmd.Transform).Y));
        }
        var points = new List<Vector2>();
        if (bands.Count == 0) return points;
        // The first band's clip stands for the inside of the glass of the whole tube.
        int clip = bands[0].cmd.Clip;
        var bounds = list.Clips[clip].Bounds;
        float top = bands.Max(b => b.surface);
        // Keeps the samples this far below the highest surface and away from the glass, where edge
        // pixels blend with what lies behind.
        const float margin = 8f;
        for (float y = bounds.y; y < top - margin; y += 4f)
            for (float x = bounds.x; x <= bounds.XMax; x += 4f)
            {
                var p = new Vector2(x, y);
                // where two bands meet the pixels mix their colours: not a place to look for empty glass
                if (bands.Any(b => MathF.Abs(b.surface - y) < 3f)) continue;
                bool inside = list.ClipContains(clip, p);
                // The point counts only if eight more points on a circle of radius 8 around it,
                // 45° apart, are inside the clip too; k = 2 tests the one straight above.
                for (int k = 0; k < 8 && inside; k++)
                {
                    float a = k * MathF.PI / 4f;
                    inside = list.ClipContains(clip, p + margin * new Vector2(MathF.Cos(a), MathF.Sin(a)));
                }
                if (inside) points.Add(p);
            }
        return points;
    }

    /// <summary>
    /// Pours tube 0 and samples it as its tilt passes three angles; a gap in the drawn liquid shows
    /// up as colourless pixels below the surface.
    /// </summary>
    [DisplayFact]
    public void A_pouring_tube_shows_no_notch_of_empty_glass_at_three_angles()
    {
        var script = new Script();
        var shots = new List<(string path, float tilt, List<Vector2> points)>();
        using (var game = GameHarness.Boot(abTests: true))
        {
            var c = game.Controller;
            Assert.True(game.Host.StepUntil(() => c != null && c.m_ListTubeActive.Count > 0 && c.IsBoardIdle && !c.m_IsLockClick, 900));
            c = game.Controller;
            // The search starts at index 1 so that the source is not its own target. FindIndex
            // gives -1 when no tube can take the pour, which the next assert catches.
            int from = 0, to = c.m_ListTubeActive.FindIndex(1, t => c.PlannedPourCount(from, t.Id) > 0);
            Assert.True(to > 0, "the first level pours tube 0 into another tube");
            var source = c.m_ListTubeActive[from];
            script.Tap(game, "Tube_" + from, 20);
            // Waits just 3 frames, so the tilting is left for the loop below to follow frame by
            // frame.
            script.Tap(game, "Tube_" + to, 3);
            float[] wanted = { 25f, 45f, 62f };
            for (int f = 0; f < 300 && shots.Count < wanted.Length; f++)
            {
                game.Step();
                // The count of shots picks the next angle, so each is taken once, in rising order,
                // on the first frame that reaches it. A step from 24° to 27° is recorded as 27°.
                if (MathF.Abs(source.CurrentTilt) < wanted[shots.Count]) continue;
                string path = Path.Combine(m_Dir, $"tilt{shots.Count}.png");
                script.Shot(game, path);
                shots.Add((path, MathF.Abs(source.CurrentTilt), PointsUnderTheSurface(source)));
            }
            Assert.Equal(wanted.Length, shots.Count);
            script.Frames = game.Host.Frame + 2;
        }
        var (code, _, err) = WindowTests.RunDesktop("--frames", script.Frames.ToString(), "--fixed-step",
            "--script", script.Write(m_Dir), "--data-dir", Path.Combine(m_Dir, "data"));
        Assert.True(code == 0, $"exit code {code}: {err}");
        foreach (var (path, tilt, points) in shots)
        {
            // With hardly any points the check below would pass without having looked at anything.
            Assert.True(points.Count > 100, $"few points under the surface at {tilt:0}°: {points.Count}");
            var png = PngReader.Read(path);
            var bad = points.Where(p => !IsLiquid(png, Pixel(p))).ToList();
            int empty = bad.Count;
            // One point in a hundred may miss, rounded down: 250 points allow 2.
            Assert.True(empty <= points.Count / 100, $"{empty} of {points.Count} points under the surface show no liquid at {tilt:0}° ({path}): " + string.Join(" ", bad.Take(8).Select(p => Pixel(p))));
        }
    }

    /// <summary>
    /// Compares a shot before the taps with one in mid-pour: the tube's liquid must show in the
    /// caption's band, while the top buttons keep their pixels.
    /// </summary>
    [DisplayFact]
    public void On_two_rows_a_top_row_pour_flies_into_the_caption_band_and_under_the_top_buttons()
    {
        var script = new Script();
        string before = Path.Combine(m_Dir, "before.png"), mid = Path.Combine(m_Dir, "mid.png");
        // the bar's band over the board, from the top row's rims up to the top buttons, where the caption stands
        Rect band;
        List<Rect> buttons;
        var liquidInBand = new List<Vector2>();
        using (var game = GameHarness.Boot(abTests: true))
        {
            WindowScript.StartBenchBoard(game);
            var c = game.Controller;
            Assert.True(game.Host.StepUntil(() => c.IsBoardIdle && !c.m_IsLockClick, 900));
            game.Step(60);
            // the top row is full: a pour into an empty tube of the lower row first makes room in a top-row tube
            // that another top-row tube can pour into (the board is the same in the window)
            var lists = c.m_ListTubeActive.Select(t => t.ListColorId).ToList();
            int empty = lists.FindIndex(l => l.Count == 0);
            // Counts the units of one colour at the end of the list, which is the top of the tube:
            // [1, 2, 2] gives 2. An empty list gives 1, and Take below then returns nothing.
            int Run(List<int> l) { int n = 1; while (n < l.Count && l[^(n + 1)] == l[^1]) n++; return n; }
            int room = -1, from = -1;
            // Indexes 0 to 7 are the top row. Both loops stop at the first pair found, since room
            // is no longer negative then.
            for (int a = 0; a < 8 && room < 0; a++)
            {
                // What stays in tube a once its top run has been poured away: [3, 1, 1] leaves
                // [3], so a tube b ending in 3 can pour into it.
                var after = lists[a].Take(lists[a].Count - Run(lists[a])).ToList();
                if (after.Count == 0) continue;
                for (int b = 0; b < 8 && room < 0; b++)
                    if (b != a && lists[b].Count > 0 && lists[b][^1] == after[^1]) (room, from) = (a, b);
            }
            Assert.True(room >= 0 && empty > 0, "the largest board has such a pair in its top row");
            script.Tap(game, "Tube_" + room, 20);
            script.Tap(game, "Tube_" + empty, 3);
            Assert.True(game.Host.StepUntil(() => c.IsBoardIdle && !c.m_IsLockClick, 900));
            game.Step(10);
            int to = room;
            // Asks the game itself whether the pair found from the colour lists can really pour,
            // now that the first pour is over.
            Assert.True(c.PlannedPourCount(from, to) > 0);
            var source = c.m_ListTubeActive[from];
            var bar = Pool.Get<UIGroup>().gamePlayUIGroup;
            var canvas = source.SceneObject.GetComponentInParent<Canvas>();
            Rect CanvasRect(RectTransform rt)
            {
                // Takes two opposite corners to the canvas and sorts them by minimum and maximum,
                // so the rect is well formed whichever way the axes map.
                var r = rt.WorldRect;
                var p0 = canvas.WorldToCanvas(new Vector3(r.x, r.y, 0));
                var p1 = canvas.WorldToCanvas(new Vector3(r.x + r.width, r.y + r.height, 0));
                return Rect.MinMax(MathF.Min(p0.X, p1.X), MathF.Min(p0.Y, p1.Y), MathF.Max(p0.X, p1.X), MathF.Max(p0.Y, p1.Y));
            }
            buttons = bar.groupTopButtons.GetComponentsInChildren<Button>().Where(b => b.SceneObject.ActiveInHierarchy)
                .Select(b => CanvasRect(b.RectTransform)).ToList();
            Assert.NotEmpty(buttons);
            // The source is left out because it is the tube that will rise; the rims of the others
            // fix the band's lower edge.
            float rims = c.m_ListTubeActive.Where(t => t != source).Max(t => CanvasRect(t.RectTransform).YMax);
            band = Rect.MinMax(0, rims, canvas.Size.X, buttons.Min(r => r.y));
            Assert.True(band.Contains(new Vector2(canvas.Size.X / 2, CanvasRect(bar.levelTxt.RectTransform).Center.Y)), "the caption stands in the band");
            // Taken before the first tap, while the source still rests in its row, so it can serve
            // as the untouched picture of the buttons.
            script.Shot(game, before);
            script.Tap(game, "Tube_" + from, 20);
            script.Tap(game, "Tube_" + to, 3);
            // the stream runs: the tube stands at its pouring place
            Assert.True(game.Host.StepUntil(() => MathF.Abs(source.CurrentTilt) > 30f, 300));
            game.Step(4);
            script.Shot(game, mid);
            foreach (var p in PointsUnderTheSurface(source))
                if (band.Contains(p)) liquidInBand.Add(p);
            script.Frames = game.Host.Frame + 2;
        }
        var (code, _, err) = WindowTests.RunDesktopWith(s_LargestBoard, "--frames", script.Frames.ToString(), "--fixed-step",
            "--script", script.Write(m_Dir), "--data-dir", Path.Combine(m_Dir, "data"));
        Assert.True(code == 0, $"exit code {code}: {err}");
        var png0 = PngReader.Read(before);
        var png1 = PngReader.Read(mid);
        // the pouring tube's liquid shows where it rises into the band: it is drawn over the bar there
        Assert.True(liquidInBand.Count > 20, "the pour rises into the caption's band at " + liquidInBand.Count + " points");
        // Two points in a hundred may miss, rounded down, so with fewer than 50 points none may.
        int hidden = liquidInBand.Count(p => !IsLiquid(png1, Pixel(p)));
        Assert.True(hidden <= liquidInBand.Count / 50, $"{hidden} of {liquidInBand.Count} points of the tube in the caption's band do not show its liquid");
        // the top buttons look the same as before the pour: nothing of the tube lies over them
        foreach (var r in buttons)
        {
            // Samples every 3 units, starting 4 inside the edge, and compares whole pixel values;
            // up to one in fifty may differ.
            int changed = 0, all = 0;
            for (float y = r.y + 4; y < r.YMax - 4; y += 3)
                for (float x = r.x + 4; x < r.XMax - 4; x += 3)
                {
                    var px = Pixel(new Vector2(x, y));
                    all++;
                    if (png0.Pixel(px.x, px.y) != png1.Pixel(px.x, px.y)) changed++;
                }
            Assert.True(changed <= all / 50, $"a top button at {r} changed at {changed} of {all} points during the pour");
        }
    }

    /// <summary>
    /// Follows one tube through five shots and expects its rim in the window where the harness had
    /// it on the same frame.
    /// </summary>
    [DisplayFact]
    public void An_added_tube_glides_a_row_of_five_into_two_rows_of_three_over_several_frames()
    {
        var script = new Script();
        var shots = new List<(string path, Vector2 rim)>();
        using (var game = GameHarness.Boot(abTests: true))
        {
            // five tubes in a row; the extra tube comes with the board and turns them into two rows of three
            WindowScript.StartBenchBoard(game, LargestBoard.SMALL_COLOURS);
            var c = game.Controller;
            // The added tube is counted already, while the others are still on their way to the
            // new layout.
            Assert.Equal(6, c.m_ListTubeActive.Count);
            var tube = c.m_ListTubeActive[4]; // the fifth of the row: it goes down to the second row
            var canvas = tube.SceneObject.GetComponentInParent<Canvas>();
            for (int k = 0; k < 5; k++)
            {
                // The shots fall 1, 5, 9, 13 and 17 frames after the board starts.
                game.Step(k == 0 ? 1 : 4);
                string path = Path.Combine(m_Dir, $"glide{k}.png");
                script.Shot(game, path);
                // Half the tube's height above its middle, in the tube's own space, so the point
                // follows its position and scale during the glide.
                var lip = tube.Transform.TransformPoint(new Vector3(0, tube.RectTransform.Size.Y / 2f, 0));
                shots.Add((path, canvas.WorldToCanvas(lip)));
            }
            script.Frames = game.Host.Frame + 2;
        }
        var ys = shots.Select(s => s.rim.Y).ToList();
        // Canvas Y points up, so moving down means each value is over 5 units less than the one
        // before. A tube that jumped to its place would stand still in the later shots and fail.
        Assert.True(ys.Zip(ys.Skip(1)).All(p => p.Second < p.First - 5f), "the tube moves down on every shot: " + string.Join(", ", ys));

        var (code, _, err) = WindowTests.RunDesktopWith(s_SmallBoard, "--frames", script.Frames.ToString(), "--fixed-step",
            "--script", script.Write(m_Dir), "--data-dir", Path.Combine(m_Dir, "data"));
        Assert.True(code == 0, $"exit code {code}: {err}");
        // in every shot the rim stands where the glide has it then: a bright run across the lip
        foreach (var (path, rim) in shots)
        {
            var png = PngReader.Read(path);
            var (x, y) = Pixel(rim);
            // Counts near-white pixels in a box 61 wide and 11 high around the lip. More than 60
            // of the 671 are needed, about one full row.
            int bright = 0;
            for (int dy = -5; dy <= 5; dy++)
                for (int dx = -30; dx <= 30; dx++)
                {
                    uint v = png.Pixel(x + dx, y + dy);
                    if ((v >> 24) > 200 && ((v >> 16) & 255) > 200 && ((v >> 8) & 255) > 200) bright++;
                }
            Assert.True(bright > 60, $"no rim at {rim} in {path} ({bright} bright pixels)");
        }
    }

    /// <summary>
    /// A failed delete is swallowed, so a missing or locked folder does not turn a finished test
    /// into a failure.
    /// </summary>
    public override void Dispose()
    {
        // TARN_KEEP_SHOTS=1 keeps the screenshots to look at
        if (Environment.GetEnvironmentVariable("TARN_KEEP_SHOTS") == null)
            try { Directory.Delete(m_Dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        base.Dispose();
    }
}
