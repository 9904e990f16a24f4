using Kiln;

namespace Tarn
{
    /// <summary>
    /// How the desktop kits answer "later": from a worker, back through the main-thread queue. Answers
    /// still on their way when the services are reset (a new game in the same process) are dropped.
    /// </summary>
    public static class DesktopKitRun
    {
        /// <summary>The current run: answers carry the run they were asked in.</summary>
        static object s_Run = new();

        /// <summary>Runs the action on the main thread in a later frame, unless the services were reset first.</summary>
        public static void Later(Action action)
        {
            var run = Volatile.Read(ref s_Run);
            Task.Run(() => MainThreadQueue.Post(() =>
            {
                if (ReferenceEquals(run, Volatile.Read(ref s_Run))) action();
            }));
        }

        /// <summary>When the task ends, runs the action on the main thread in a later frame, unless the services were reset since this call.</summary>
        public static void After(Task task, Action action)
        {
            var run = Volatile.Read(ref s_Run);
            task.ContinueWith(_ => MainThreadQueue.Post(() =>
            {
                if (ReferenceEquals(run, Volatile.Read(ref s_Run))) action();
            }), TaskScheduler.Default);
        }

        internal static void Reset() => Volatile.Write(ref s_Run, new object());
    }
}
