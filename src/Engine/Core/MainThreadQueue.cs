using System.Collections.Concurrent;

namespace Kiln;

/// <summary>
/// Work posted from other threads, run on the main thread when <see cref="Drain"/> is called
/// (the engine loop drains it at the start of every frame; a game system may drain it earlier).
/// </summary>
public static class MainThreadQueue
{
    static readonly ConcurrentQueue<Action> s_Queue = new();

    public static int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public static bool IsMainThread => Environment.CurrentManagedThreadId == MainThreadId;

    public static void Post(Action action)
    {
        if (action != null) s_Queue.Enqueue(action);
    }

    public static int Pending => s_Queue.Count;

    /// <summary>Runs everything queued so far; an action that throws is logged and the rest still run.</summary>
    public static void Drain()
    {
        int n = s_Queue.Count;
        while (n-- > 0 && s_Queue.TryDequeue(out var a))
        {
            try { a(); }
            catch (Exception e) { Log.Exception(e, "Main-thread action failed"); }
        }
    }

    public static void Clear()
    {
        while (s_Queue.TryDequeue(out _)) { }
    }
}
