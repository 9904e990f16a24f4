using System.Diagnostics;
using System.Numerics;

namespace Tarn.Bench;

/// <summary>
/// The leaderboard popup in the headless game with the shipped field of 1,000 generated players: opened, then its
/// list scrolled up and down for 600 frames. Times whole frames (update and draw list) and counts what they allocate.
/// </summary>
public static class LeaderboardBench
{
    public static void Run(string[] args) => BenchGame.Run("leaderboard", (host, _) =>
    {
        var leaderboard = Controllers.Get<Tarn.FakeLeaderboardController>();
        var save = leaderboard.leaderDataSave;
        save.userData.trophy = save.otherPlayers[save.otherPlayers.Count / 2].trophy; // in the middle of the field
        var popup = Pool.Get<Tarn.UIGroup>().GroupPopup.PopupFakeLeaderboard;

        var open = Stopwatch.StartNew();
        popup.Show();
        host.Step();
        double openMs = open.Elapsed.TotalMilliseconds;
        host.Step(60);

        var list = popup.m_panelAllUser.m_listView;
        var scroll = list.ScrollView;
        int frame = 0;
        void Frame()
        {
            // a glide down the rows and back up, turning every 90 frames
            scroll.Velocity = new Vector2(0, (frame / 90 % 2 == 0 ? 1 : -1) * 1500);
            frame++;
            host.Step();
        }
        for (int i = 0; i < 1200; i++) Frame(); // warm-up: every row made and filled once, code at its final tier

        const int frames = 600;
        var times = new double[frames];
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        int rebinds = 0, first = list.FirstVisible;
        for (int i = 0; i < frames; i++)
        {
            sw.Restart();
            Frame();
            times[i] = sw.Elapsed.TotalMilliseconds;
            if (list.FirstVisible != first) { rebinds++; first = list.FirstVisible; }
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Array.Sort(times);
        Console.WriteLine($"generated players {save.otherPlayers.Count}, rows {list.Count}, row changes {rebinds}, draw commands {host.LastDrawList?.Count ?? 0}, opening {openMs:F1} ms");
        Console.WriteLine($"scrolling frame (update + draw list): mean {times.Average():F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms, " +
            $"allocated {bytes / (double)frames:F1} bytes/frame (goal: mean under 0.3 ms, nothing allocated)");
    });
}
