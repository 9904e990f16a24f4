using Kiln;
using Tarn;

namespace _TarnModules
{
    /// <summary>
    /// The local-notification component kept below the module root: owns the notification list and the
    /// back-end, and each time the game goes to the background or quits, replaces the scheduled notifications
    /// by a fresh set from the list (once the back-end was started this launch).
    /// </summary>
    public class NotificationBehaviour : BaseBehaviour
    {
        const string DATA_KEY = "NotificationData";

        public bool m_IsInit;

        /// <summary>The list in use: the default list unless a language list was stored first.</summary>
        public NotificationData Data
        {
            get => SingleCreateIfNotExist(() => NotificationData.Load(NotificationData.DEFAULT_NAME), DATA_KEY);
            set => SetSingleCreateIfNotExist(value, DATA_KEY);
        }

        /// <summary>The back-end, made on first use.</summary>
        public BaseNotification Notification => SingleCreateIfNotExist<BaseNotification>(() => new AndroidNotification());

        public void Init()
        {
            Notification.Init();
            m_IsInit = true;
        }

        /// <summary>Cancels what was scheduled and schedules the list again, each delay counted from now.</summary>
        public void RegisterNotification()
        {
            if (!m_IsInit) return;
            var data = Data;
            if (data?.listInfo == null) return;
            var back = Notification;
            back.Language = data.Name;
            back.CancelAllNotification();
            string title = BaseNotification.GameName;
            if (back.CheatCodeShowNotificationTime != 0)
                Schedule(back, title, data.RandomMessage, TimeSpan.FromSeconds(back.CheatCodeShowNotificationTime), "the test notification");
            for (int i = 0; i < data.listInfo.Count; i++)
                Schedule(back, title, data.GetMessage(i), data.GetTimeSpan(i), "entry " + i);
            Log.Info("Notifications scheduled from " + data.Name);
        }

        static void Schedule(BaseNotification back, string title, string message, TimeSpan delay, string which)
        {
            if (string.IsNullOrWhiteSpace(message))
            {
                Log.Warning("Notification " + which + " skipped: it has no message and the list has none to pick");
                return;
            }
            back.ScheduleNotification(title, message, delay);
        }

        protected override void OnApplicationPause(bool paused)
        {
            if (paused) RegisterNotification();
        }

        protected override void OnApplicationQuit() => RegisterNotification();
    }
}
