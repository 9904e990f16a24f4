using System.Text.Json;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// A computer shows no phone notifications. In place of the phone's service this one keeps the schedule the
    /// game hands it, what would fire, when and from which language list, in <c>notifications.json</c> beside
    /// the saves (written atomically at every change, so the file always matches the schedule). Nothing is
    /// shown. Without a data folder (tests) the schedule stays in memory.
    /// </summary>
    public class DesktopNotificationService : INotificationService
    {
        public const string FILE_NAME = "notifications.json";

        /// <summary>What the file holds.</summary>
        public class Contents
        {
            public string note = "Local notifications the game would show on a phone; nothing is shown on a computer.";
            public bool permissionAsked;
            public List<NotificationChannel> channels = new();
            public DateTimeOffset updated;
            public List<ScheduledNotification> notifications = new();
        }

        static readonly JsonSerializerOptions s_Options = new() { IncludeFields = true, WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

        public string FilePath { get; }
        public Contents Schedule { get; } = new();

        /// <summary>With the file in the data folder (none when the saves live in memory).</summary>
        public DesktopNotificationService() : this(DefaultPath()) { }

        public DesktopNotificationService(string filePath) => FilePath = filePath;

        public static string DefaultPath()
        {
            var folder = PreferenceStore.Current?.FolderPath;
            return folder == null ? null : Path.Combine(folder, FILE_NAME);
        }

        public void RequestPermission()
        {
            Schedule.permissionAsked = true;
            Write();
        }

        public void RegisterChannel(NotificationChannel channel)
        {
            if (channel == null) return;
            Schedule.channels.RemoveAll(c => c.id == channel.id);
            Schedule.channels.Add(channel);
            Write();
        }

        public void CancelAll()
        {
            Schedule.notifications.Clear();
            Write();
        }

        public void Send(ScheduledNotification notification)
        {
            if (notification == null) return;
            Schedule.notifications.Add(notification);
            Write();
        }

        void Write()
        {
            Schedule.updated = Clock.OffsetNow;
            if (FilePath == null) return;
            if (FileKinds.NotAFileProblem(FilePath, missingIsFine: true) is string odd)
            {
                Log.Warning("Notification schedule not written: " + odd);
                return;
            }
            try { AtomicFile.WriteAllText(FilePath, JsonSerializer.Serialize(Schedule, s_Options)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Notification schedule not written: " + e.GetType().Name);
            }
        }
    }
}
