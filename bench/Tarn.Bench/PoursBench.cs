/*
 * Keeps a board busy with overlapping pours: on every eighth recorded frame it picks a random
 * legal source and target, clicks both and steps the host. When nothing can be poured and all
 * pours have ended, it loads the next generated board. Times and bytes are kept twice, over all
 * recorded frames and over quiet ones, which have a pour in flight but start none. times.Count
 * doubles as the frame number, so a recorded frame must add exactly one entry.
 */
using System.Diagnostics;

namespace Tarn.Bench;

/// <summary>
/// 1,000 random legal pours on the largest board (16 tubes of 4 units) in the headless game, with the
/// several-pours handler and a new pour every few frames, so several are in flight at once. Times whole
/// frames (update and draw list) and counts the bytes the frames allocate, apart and without the frames
/// in which a tap starts a pour.
/// </summary>
public static class PoursBench
{
    const int Pours = 1000, Gap = 8;

    public static void Run(string[] args)
    {
        BenchGame.Run("pours", (host, controller) =>
        {
            var game = Pool.Get<Game>();
            var player = Pool.Get<PlayerSecret>();
            var rng = new Random(2024);
            int seed = 1;
            // Sets the flags and the player's hint data before raising INIT_LEVEL, and adds the
            // extra tube only afterwards. seed++ gives each board its own seed, in the same
            // sequence on each run. The two host steps here are not recorded.
            void NewBoard()
            {
                game.isMultiTube = true;
                game.isInTapSort = false;
                game.isHaveInvalidMove = false;
                game.isHaveTutorial = false;
                player.level = 100;
                player.lastLevelHint = player.level + 1;
                player.lastLevelHintData = LevelGenerator.SimpleGenerateValidLevel(seed++, LevelInputs.MAX_COLORS, GameRulesConst.MAX_LIQUID);
                EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(null));
                controller.m_IsWaterBall = false;
                controller.AddOneMoreTube(false);
                host.Step(2);
            }
            NewBoard();
            host.Step(1200); // past the start-up work of the first seconds
            int tubes = controller.m_ListTubeActive.Count;

            var times = new List<double>(Pours * Gap * 2);
            var quietTimes = new List<double>(Pours * Gap * 2);
            long allBytes = 0, quietBytes = 0;
            int quietFrames = 0, quietZero = 0, boards = 1, poured = 0, maxInFlight = 0;
            var sw = new Stopwatch();
            // Held for the whole run, so it relies on the controller keeping the same list object
            // across boards.
            var active = controller.m_ListTubeActive;
            // 16 tubes make at most 16 * 15 = 240 ordered pairs, so the list does not grow inside
            // a measured frame.
            var candidates = new List<(Tube, Tube)>(256);
            // The cap of 160,000 frames ends the run if too few pours become possible.
            while (poured < Pours && times.Count < Pours * Gap * 20)
            {
                // The measured span takes in the search for a pour and the clicks as well as the
                // step.
                long start = GC.GetAllocatedBytesForCurrentThread();
                sw.Restart();
                bool tapped = false;
                // A tube still lifted holds back new pours; if it is locked, neither branch acts
                // and the frame just steps.
                if (times.Count % Gap == 0 && controller.m_TubeOut != null && !controller.m_TubeOut.isLockTubeWhenReturn)
                    controller.TubeClickAction(controller.m_TubeOut); // a lift left over puts itself down
                else if (times.Count % Gap == 0 && controller.m_TubeOut == null)
                {
                    candidates.Clear();
                    foreach (var s in active)
                    {
                        // A source must hold liquid and be in no pour or return. Empty tubes drop
                        // out first, before their outgoing colour is asked for below.
                        if (s.liquidCount == 0 || s.IsPouringOut || s.IsReceiving || s.isLockTubeWhenReturn || s.IsComplete()
                            || controller.m_ListTubeIn.ContainsKey(s) || controller.m_ListTubeOutReturn.Contains(s)) continue;
                        foreach (var t in active)
                            if (t != s && !t.IsPouringOut && t.IsCanTakeLiquid(s.OutLiquidColorId)) candidates.Add((s, t));
                    }
                    if (candidates.Count > 0)
                    {
                        var (s, t) = candidates[rng.Next(candidates.Count)];
                        // The source is clicked first and the target second; swapping the calls
                        // would reverse the pour.
                        controller.TubeClickAction(s);
                        controller.TubeClickAction(t);
                        poured++;
                        tapped = true;
                    }
                    else if (controller.isPouringAllDone && controller.m_ListTubePouring.Count == 0)
                    {
                        NewBoard();
                        boards++;
                        // Nothing was recorded, so times.Count is still a multiple of Gap and the
                        // new board is searched for a pour at once.
                        continue;
                    }
                }
                host.Step();
                double ms = sw.Elapsed.TotalMilliseconds;
                long bytes = GC.GetAllocatedBytesForCurrentThread() - start;
                times.Add(ms);
                allBytes += bytes;
                maxInFlight = Math.Max(maxInFlight, controller.m_ListTubePouring.Count);
                // Judged after the step, so a frame in which the last pour leaves the list is not
                // a quiet one.
                if (!tapped && controller.m_ListTubePouring.Count > 0)
                {
                    quietFrames++;
                    quietBytes += bytes;
                    if (bytes == 0) quietZero++;
                    quietTimes.Add(ms);
                }
            }
            times.Sort();
            quietTimes.Sort();
            Console.WriteLine($"tubes {tubes}, pours {poured} on {boards} boards, at most {maxInFlight} in flight, frames {times.Count}");
            Console.WriteLine($"frame (update + draw list): mean {times.Average():F4} ms, p99 {times[(int)(times.Count * 0.99)]:F4} ms, " +
                $"allocated {allBytes / (double)times.Count:F1} bytes/frame over all frames");
            Console.WriteLine($"frames with pours in flight and no tap: {quietFrames}, mean {quietTimes.Average():F4} ms, " +
                $"allocated {quietBytes / (double)Math.Max(1, quietFrames):F1} bytes/frame, {100.0 * quietZero / Math.Max(1, quietFrames):F1} % of them nothing " +
                "(the rest are the frames where a stream arrives and the pour sound starts its wait; goal: mean under 1 ms, nothing allocated)");
        });
    }
}
