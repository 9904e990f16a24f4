using Kiln;
using _TarnModules;

namespace Tarn
{
    /// <summary>
    /// Decides when local notifications start (from displayed level 5 on, once per launch) and which language
    /// list they use: Chinese on a Chinese device, else the language the player chose when a list exists for it.
    /// </summary>
    public class NotificationController : BaseBehaviour, IController, IEventListener, IEventStart
    {
        /// <summary>Notifications start above this displayed level.</summary>
        public const int FIRST_LEVEL_ABOVE = 4;

        public bool m_IsInitNoti;

        static readonly Dictionary<string, string> s_ListByLanguage = new(StringComparer.OrdinalIgnoreCase)
        {
            [nameof(SystemLanguage.French)] = "NotificationDataFrench",
            [nameof(SystemLanguage.German)] = "NotificationDataGerman",
            [nameof(SystemLanguage.Japanese)] = "NotificationDataJapan",
            [nameof(SystemLanguage.Korean)] = "NotificationDataKorean",
        };

        public const string CHINA_LIST = "NotificationDataChina";

        NotificationBehaviour Behaviour => ModuleController.notificationBehaviour;
        static Game Game => Pool.Get<Game>();
        static PlayerSecret PlayerData => Pool.Get<PlayerSecret>();

        public void LocateController() => Controllers.Add(this);

        public bool IsActive() => SceneObject.ActiveSelf;

        public void BehaviourStart()
        {
            if (!Game.isHaveNotification) return;
            if (PlayerData.LevelName > FIRST_LEVEL_ABOVE) StartBackEnd();
            SetNotificationData();
        }

        public void OnEventRaise(string gameEvent, EventParam param)
        {
            if (gameEvent == EventList.GamePlay.GAME_OVER) RequestNotification();
        }

        /// <summary>The list of the device's or the player's language (the default list for any other).</summary>
        public static string ListFor(string systemLanguage, string chosenLanguage)
        {
            if (systemLanguage is nameof(SystemLanguage.Chinese) or nameof(SystemLanguage.ChineseSimplified) or nameof(SystemLanguage.ChineseTraditional))
                return CHINA_LIST;
            return chosenLanguage != null && s_ListByLanguage.TryGetValue(chosenLanguage, out var list) ? list : NotificationData.DEFAULT_NAME;
        }

        public void SetNotificationData()
        {
            var behaviour = Behaviour;
            if (behaviour == null) return;
            behaviour.Data = NotificationData.Load(ListFor(AppInfo.SystemLanguage, PlayerData.currentLanguage));
        }

        public void RequestNotification()
        {
            if (!Game.isHaveNotification || PlayerData.LevelName <= FIRST_LEVEL_ABOVE) return;
            StartBackEnd();
            Behaviour?.Notification.RequestAuthorization();
        }

        void StartBackEnd()
        {
            if (m_IsInitNoti) return;
            Behaviour?.Init();
            m_IsInitNoti = true;
        }
    }
}
