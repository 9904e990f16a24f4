namespace Kiln;

/// <summary>The ways <see cref="ForcedCrash.Crash"/> can end the process.</summary>
public enum ForcedCrashCategory
{
    /// <summary>The runtime's fail-fast: no handler runs, the runtime reports a fatal error.</summary>
    FatalError = 0,
    /// <summary>An exception nobody catches, thrown on a thread of its own.</summary>
    UnhandledException = 1,
    /// <summary>The process exits at once with code 134, as an abort would.</summary>
    Abort = 2,
}

/// <summary>
/// Ends the process on purpose, to try crash reporting. Nothing is saved first: that is the point. Tests replace
/// <see cref="Handler"/> so they can see what would have happened.
/// </summary>
public static class ForcedCrash
{
    static Action<ForcedCrashCategory> s_Handler = Crash;

    public static Action<ForcedCrashCategory> Handler
    {
        get => s_Handler;
        set => s_Handler = value ?? Crash;
    }

    /// <summary>Asks the handler to end the process the given way.</summary>
    public static void ForceCrash(ForcedCrashCategory category)
    {
        Log.Error("Forced crash: " + category);
        s_Handler(category);
    }

    static void Crash(ForcedCrashCategory category)
    {
        switch (category)
        {
            case ForcedCrashCategory.UnhandledException:
                var thread = new Thread(() => throw new InvalidOperationException("Forced crash")) { IsBackground = false };
                thread.Start();
                thread.Join();
                break;
            case ForcedCrashCategory.Abort:
                Environment.Exit(134);
                break;
            default:
                Environment.FailFast("Forced crash");
                break;
        }
    }

    internal static void Reset() => s_Handler = Crash;
}
