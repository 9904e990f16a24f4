using System.Runtime.InteropServices;

namespace Tarn.Desktop;

/// <summary>
/// Keeps the native heap's freed memory in the process. A software OpenGL driver (Mesa's llvmpipe) allocates
/// its bins of triangles anew for every frame it rasterises and frees them after; with the C library's usual
/// settings the freed top of the heap goes back to the system at once, so the next frame faults every page in
/// again (a third of the frame loop's time on the largest board). A few megabytes kept spare end that.
/// </summary>
static class NativeHeap
{
    const int TrimThreshold = -1, TopPad = -2;

    /// <summary>Freed memory is given back only above this much at the heap's top.</summary>
    const int KeepBytes = 32 << 20;

    /// <summary>Grown by this much more than asked, so a frame's bins come from memory already in place.</summary>
    const int PadBytes = 8 << 20;

    [DllImport("libc", EntryPoint = "mallopt")]
    static extern int MallOpt(int option, int value);

    /// <summary>Sets the heap to keep its freed memory (glibc on Linux; elsewhere nothing changes).</summary>
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            // mallopt answers 0 for a setting it does not take: the usual heap then, nothing more to do
            if (MallOpt(TrimThreshold, KeepBytes) != 0) _ = MallOpt(TopPad, PadBytes);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // another C library: its own way of keeping memory holds
        }
    }
}
