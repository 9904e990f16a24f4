namespace Tarn
{
    /// <summary>A notification channel as the phone's notification service registers it.</summary>
    public class NotificationChannel
    {
        public string id = "";
        public string name = "";
        public string description = "";
        /// <summary>4 is high: the notification shows at the top of the screen.</summary>
        public int importance;
    }

    /// <summary>One notification handed to the phone's notification service.</summary>
    public class ScheduledNotification
    {
        public string channel = "";
        public string title = "";
        public string text = "";
        /// <summary>When it fires, on the device's clock (with its offset from UTC).</summary>
        public DateTimeOffset fireTime;
        public string smallIcon = "";
        public string largeIcon = "";
        /// <summary>The list its text came from ("NotificationDataFrench").</summary>
        public string language = "";
    }

    /// <summary>The phone's local-notification service: the few calls the game makes of it.</summary>
    public interface INotificationService
    {
        void RequestPermission();
        void RegisterChannel(NotificationChannel channel);
        void CancelAll();
        void Send(ScheduledNotification notification);
    }
}
