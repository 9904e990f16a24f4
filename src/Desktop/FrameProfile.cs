using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Tarn.Desktop;

/// <summary>
/// Where a window frame's time goes, for benchmark runs only (TARN_FRAME_PROFILE=1): game update, draw-list
/// build, painting per draw-item kind, the smoothing pass and the present; draw batches, texture uploads and GC
/// per frame. Painting waits for the GL queue at its end, so the time of the software rasteriser lands in the
/// painting and not in the present. With TARN_FRAME_PROFILE=2 it also waits after every item, so each kind
/// carries its own fill time (the frame is slower then: batching is off).
/// </summary>
sealed class FrameProfile
{
    public enum Kind { Shape, Picture, Polygon, Mesh, Text, Count }

    public readonly bool PerItem;
    /// <summary>Frames before this one are not counted (start-up, loading).</summary>
    public int FromFrame = int.MaxValue;

    readonly long[] m_KindTicks = new long[(int)Kind.Count];
    readonly long[] m_KindItems = new long[(int)Kind.Count];
    long m_ThreadCpuStart, m_ProcessCpuStart, m_ThreadCpu, m_ProcessCpu;
    long m_Update, m_Build, m_Paint, m_Finish, m_Smooth, m_Present, m_Blit, m_Copy;
    long m_Presents, m_PartFrames, m_DirtyPixels, m_CopiedPasses, m_Batches, m_Uploads, m_Vertices, m_MaskClips, m_Gc0, m_Bytes;
    int m_Frames;
    bool m_Counting;
    readonly List<double> m_FrameMs = new();
    int m_StartGc;
    long m_StartBytes;

    FrameProfile(bool perItem) { PerItem = perItem; }

    /// <summary>The profile asked for in the environment, or null.</summary>
    public static FrameProfile FromEnvironment()
    {
        string v = Environment.GetEnvironmentVariable("TARN_FRAME_PROFILE");
        return v switch { "1" => new FrameProfile(false), "2" => new FrameProfile(true), _ => null };
    }

    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    static extern int ClockGetTime(int clock, out TimeSpec time);

    const int ThreadCpuClock = 3, ProcessCpuClock = 2;

    /// <summary>CPU time of the calling thread or of the whole process (every thread, the rasteriser's too) in ticks of <see cref="Stopwatch"/>; 0 where it cannot be read.</summary>
    static long CpuNow(int clock)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        try { return ClockGetTime(clock, out var t) == 0 ? (long)((t.Seconds + t.Nanoseconds / 1e9) * Stopwatch.Frequency) : 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return 0; }
    }

    [DllImport("libGL.so.1", EntryPoint = "glFinish")]
    static extern void GlFinishNative();

    /// <summary>Sends the batch and waits until the GL has drawn it.</summary>
    public static void Finish()
    {
        Rlgl.DrawRenderBatchActive();
        if (OperatingSystem.IsLinux()) GlFinishNative();
    }

    public static long Now => Stopwatch.GetTimestamp();

    public void BeginFrame(int frame)
    {
        m_Counting = frame >= FromFrame;
        if (!m_Counting) return;
        if (m_Frames == 0)
        {
            m_StartGc = GC.CollectionCount(0);
            m_StartBytes = GC.GetAllocatedBytesForCurrentThread();
        }
        m_ThreadCpuStart = CpuNow(ThreadCpuClock);
        m_ProcessCpuStart = CpuNow(ProcessCpuClock);
    }

    public void EndFrame(double frameMs)
    {
        if (!m_Counting) return;
        m_Frames++;
        m_FrameMs.Add(frameMs);
        m_ThreadCpu += CpuNow(ThreadCpuClock) - m_ThreadCpuStart;
        m_ProcessCpu += CpuNow(ProcessCpuClock) - m_ProcessCpuStart;
        m_Gc0 = GC.CollectionCount(0) - m_StartGc;
        m_Bytes = GC.GetAllocatedBytesForCurrentThread() - m_StartBytes;
    }

    public void AddKind(Kind kind, long ticks) { if (m_Counting) { m_KindTicks[(int)kind] += ticks; m_KindItems[(int)kind]++; } }
    public void AddUpdate(long ticks) { if (m_Counting) m_Update += ticks; }
    public void AddBuild(long ticks) { if (m_Counting) m_Build += ticks; }
    public void AddPaint(long ticks) { if (m_Counting) m_Paint += ticks; }
    public void AddFinish(long ticks) { if (m_Counting) m_Finish += ticks; }
    public void AddSmooth(long ticks) { if (m_Counting) m_Smooth += ticks; }
    public void AddPresent(long ticks) { if (m_Counting) m_Present += ticks; }
    public void AddCopy(long ticks) { if (m_Counting) m_Copy += ticks; }
    public void AddBlit(long ticks) { if (m_Counting) m_Blit += ticks; }
    public void CountBatch() { if (m_Counting) m_Batches++; }
    public void CountUpload() { if (m_Counting) m_Uploads++; }
    public void CountPresent() { if (m_Counting) m_Presents++; }
    public void CountVertices(int n) { if (m_Counting) m_Vertices += n; }
    public void CountCopiedPasses(int n) { if (m_Counting) m_CopiedPasses += n; }
    public void CountDirty(List<Kiln.Rect> rects)
    {
        if (!m_Counting) return;
        m_PartFrames++;
        foreach (var r in rects) m_DirtyPixels += (long)(r.width * r.height);
    }
    public void CountMaskClip() { if (m_Counting) m_MaskClips++; }

    public string Report()
    {
        if (m_Frames == 0) return "frame profile: no frames counted";
        double f = m_Frames;
        string Ms(long ticks) => (ticks * 1000.0 / Stopwatch.Frequency / f).ToString("0.000", CultureInfo.InvariantCulture);
        var sorted = m_FrameMs.OrderBy(x => x).ToList();
        var sb = new StringBuilder();
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"frame profile over {m_Frames} frames{(PerItem ? " (waiting after every item)" : "")}: mean {m_FrameMs.Average():0.00} ms, median {sorted[sorted.Count / 2]:0.00} ms, p95 {sorted[(int)(sorted.Count * 0.95)]:0.00} ms"));
        sb.AppendLine($"  update (input, game tick) {Ms(m_Update)} ms, draw-list build {Ms(m_Build)} ms, paint {Ms(m_Paint)} ms (of it GL wait {Ms(m_Finish)} ms, pass cache copy {Ms(m_Copy)} ms), 2x smoothing pass {Ms(m_Smooth)} ms, present {Ms(m_Present)} ms (of it the canvas onto the window {Ms(m_Blit)} ms, the rest is the swap)");
        sb.AppendLine($"  CPU a frame: the frame loop's thread {Ms(m_ThreadCpu)} ms (the game, the painter and the GL driver's work on that thread), all threads {Ms(m_ProcessCpu)} ms (with the software rasteriser's)");
        sb.Append("  paint by kind:");
        for (int k = 0; k < (int)Kind.Count; k++)
            if (m_KindItems[k] > 0)
                sb.Append(string.Create(CultureInfo.InvariantCulture, $" {(Kind)k} {m_KindItems[k] / f:0} items {Ms(m_KindTicks[k])} ms;"));
        sb.AppendLine();
        sb.Append(string.Create(CultureInfo.InvariantCulture,
            $"  per frame: {m_Presents / f * 100:0}% of frames presented, {m_PartFrames / f * 100:0}% of frames redrawn only where they changed ({(m_PartFrames > 0 ? m_DirtyPixels / m_PartFrames : 0)} pixels in such a frame), {m_CopiedPasses / f:0.0} passes copied from the pass cache, {m_Batches / f:0.0} draw batches, {m_Vertices / f:0} vertices, {m_MaskClips / f:0} mask clips, {m_Uploads / f:0.00} texture uploads, {m_Bytes / f:0} bytes allocated, {m_Gc0} gen0 GCs in all"));
        return sb.ToString();
    }
}
