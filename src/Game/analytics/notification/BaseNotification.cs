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

        public int m_CheatCodeShowNotificationTime;

        /// <summary>Seconds after leaving the game of the test panel's notification; 0 = none.</summary>
        public int CheatCodeShowNotificationTime => m_CheatCodeShowNotificationTime;

        /// <summary>The list the texts come from ("NotificationData", "NotificationDataFrench"), recorded with each notification.</summary>
        public string Language { get; set; } = NotificationData.DEFAULT_NAME;

        public static string GameName => AppInfo.ProductName;

        public virtual void Init()
        {
            Log.Warning("Notification: Init");
            ModuleController.cheatCode?.AddCheatCodeButtonWithInput(TEST_ENTRY, entry =>
            {
                object v = entry.inputParams.Count > 0 ? entry.inputParams[0].value : null;
                if (int.TryParse(Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture), out int seconds) && seconds >= 0)
                    m_CheatCodeShowNotificationTime = seconds;
                else Log.Warning("Send Test Notification: " + v + " is not a whole number of seconds");
            }, new CheatCode.InputParam { label = "Second", value = 10 });
        }

        public virtual void CancelAllNotification() => Log.Warning("Notification: CancelAllNotification");

        public virtual void ScheduleNotification(string title, string message, TimeSpan timeSpan) => Log.Warning("Notification: ScheduleNotification");

        public virtual void RequestAuthorization() => Log.Warning("Notification: RequestAuthorization");
    }
}
