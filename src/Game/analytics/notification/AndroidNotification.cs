/*
 * Passes the game's notification calls on to an INotificationService chosen at construction. Init
 * asks for permission, clears the old schedule and registers the channel; ScheduleNotification
 * then sends entries under that same channel id. With a null service these calls send nothing.
 */
using Kiln;

namespace Tarn
{
    /// <summary>The back-end over the phone's notification service: one high-importance channel, cancel all, one notification at a time.</summary>
    public class AndroidNotification : BaseNotification
    {
        public const string SMALL_ICON = "small_icon";
        public const string LARGE_ICON = "large_icon";

        /// <summary>The phone's service; on a computer, the schedule file.</summary>
        public static Func<INotificationService> ServiceFactory = () => new DesktopNotificationService();

        readonly INotificationService m_Service;
        public NotificationChannel m_AndroidNotificationChannel;

        public AndroidNotification() : this(ServiceFactory?.Invoke()) { }

        public AndroidNotification(INotificationService service) => m_Service = service;

        public INotificationService Service => m_Service;

        public override void Init()
        {
            base.Init();
            m_Service?.RequestPermission();
            m_Service?.CancelAll();
            m_AndroidNotificationChannel = new NotificationChannel
            {
                id = NOTIFICATION_CHANNEL_ID,
                name = GameName + " Notification Channel",
                description = "Generic Notification Channel",
                importance = 4,
            };
            // The id registered here must match the one ScheduleNotification sends, which is why
            // both use NOTIFICATION_CHANNEL_ID.
            m_Service?.RegisterChannel(m_AndroidNotificationChannel);
        }

        public override void CancelAllNotification()
        {
            base.CancelAllNotification();
            m_Service?.CancelAll();
        }

        /// <summary>
        /// Does not call the base method, so its log line is not written for each entry.
        /// </summary>
        public override void ScheduleNotification(string title, string message, TimeSpan timeSpan)
        {
            // The delay becomes a clock time at the moment of the call: at 12:00, a delay of 90
            // minutes gives 13:30.
            m_Service?.Send(new ScheduledNotification
            {
                channel = NOTIFICATION_CHANNEL_ID,
                title = title ?? "",
                text = message ?? "",
                fireTime = Clock.OffsetNow + timeSpan,
                smallIcon = SMALL_ICON,
                largeIcon = LARGE_ICON,
                language = Language ?? "",
            });
        }
    }
}
