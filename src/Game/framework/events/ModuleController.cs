using Kiln;

namespace _TarnModules
{
    /// <summary>
    /// The module root: kept across scene loads (a second one removes itself), holds the test panel, the
    /// spreadsheet reader and the notification component below it, and sets the frame rate and log filter.
    /// </summary>
    public class ModuleController : BaseBehaviour
    {
        public const string LOG_ENABLED_KEY = "plinthLogger.logEnabled";

        public static ModuleController instance;
        public static CheatCode cheatCode;
        public static GoogleSheetToCSV googleSheetToCsv;
        public static NotificationBehaviour notificationBehaviour;

        protected override void Awake()
        {
            if (instance != null && instance.IsAlive)
            {
                SceneObject.DestroyImmediate(SceneObject);
                return;
            }
            instance = this;
            SceneObject.DontDestroyOnLoad(SceneObject);
            cheatCode = GetComponentInChildren<CheatCode>(true);
            googleSheetToCsv = GetComponentInChildren<GoogleSheetToCSV>(true);
            notificationBehaviour = GetComponentInChildren<NotificationBehaviour>(true);
            InitConstParam();
        }

        public static void InitConstParam()
        {
            AppInfo.TargetFrameRate = 60;
            var prefs = PreferenceStore.Current;
            bool full = (prefs.HasKey(LOG_ENABLED_KEY) && prefs.GetInt(LOG_ENABLED_KEY) == 1) || AppInfo.IsEditor;
            Log.Filter = full ? LogLevel.Info : LogLevel.Warning;
        }

        internal static void ResetStatics()
        {
            instance = null;
            cheatCode = null;
            googleSheetToCsv = null;
            notificationBehaviour = null;
        }
    }
}
