using Kiln;
using _TarnModules;

namespace Tarn
{
    /// <summary>
    /// The local-notification back-end's base: logs each call and offers the test panel a notification a few
    /// seconds after the game is left.
    /// </summary>
    public class BaseNotification
    {
        public const string NOTIFICATION_CHANNEL_ID = "notification_channel";
        public const string TEST_ENTRY = "Send Test Notification";
        /// <summary>The latest test notification the panel sets, in seconds.</summary>
        public const int MAX_TEST_SECONDS = 7 * 24 * 3600;

        public int m_CheatCodeShowNotificationTime;

        /// <summary>Seconds after leaving the game of the test panel's notification; 0 = none.</summary>
        public int CheatCodeShowNotificationTime => m_CheatCodeShowNotificationTime;

        /// <summary>The list the texts come from ("NotificationData", "NotificationDataFrench"), recorded with each notification.</summary>
        public string Language { get; set; } = NotificationData.DEFAULT_NAME;

        public static string GameName => AppInfo.ProductName;

        public virtual void Init()
        {
            Log.Warning("Notification: Init");
            var panel = ModuleController.cheatCode;
            panel?.AddCheatCodeButtonWithInput(TEST_ENTRY, entry =>
            {
                // 0 sends none; at most a week away
                if (panel.TryReadInt(entry, 0, 0, MAX_TEST_SECONDS, out int seconds)) m_CheatCodeShowNotificationTime = seconds;
            }, new CheatCode.InputParam { label = "Second", value = 10 });
        }

        public virtual void CancelAllNotification() => Log.Warning("Notification: CancelAllNotification");

        public virtual void ScheduleNotification(string title, string message, TimeSpan timeSpan) => Log.Warning("Notification: ScheduleNotification");

        public virtual void RequestAuthorization() => Log.Warning("Notification: RequestAuthorization");
    }
}
