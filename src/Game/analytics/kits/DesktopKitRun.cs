using Kiln;

namespace Tarn
{
    /// <summary>
    /// How the desktop kits answer "later": through the main-thread queue, never inside the call. An answer
    /// that is ready at once is queued at once, so a run with a fixed frame step gets its answers in the same
    /// frames every time; one that waits for work on another thread is queued when that work ends. Answers
    /// still on their way when the services are reset (a new game in the same process) are dropped.
    /// </summary>
    public static class DesktopKitRun
    {
        /// <summary>The current run: answers carry the run they were asked in.</summary>
        static object s_Run = new();

        /// <summary>Runs the action on the main thread in a later frame, unless the services were reset first.</summary>
        public static void Later(Action action) => MainThreadQueue.Post(Guarded(action));

        /// <summary>When the task ends, runs the action on the main thread in a later frame, unless the services were reset since this call.</summary>
        public static void After(Task task, Action action)
        {
            var guarded = Guarded(action);
            if (task.IsCompleted) MainThreadQueue.Post(guarded);
            else task.ContinueWith(_ => MainThreadQueue.Post(guarded), TaskScheduler.Default);
        }

        static Action Guarded(Action action)
        {
            var run = Volatile.Read(ref s_Run);
            return () =>
            {
                if (ReferenceEquals(run, Volatile.Read(ref s_Run))) action();
            };
        }

        internal static void Reset() => Volatile.Write(ref s_Run, new object());
    }
}
