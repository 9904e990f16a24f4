using Kiln;

namespace Tarn
{
    /// <summary>
    /// An authored list of notifications in one language: the messages to pick from at random, and the
    /// notifications themselves in order, each with its delay from the moment the game is left.
    /// </summary>
    public class NotificationData
    {
        /// <summary>The default list's resource; the language variants add their language to the name.</summary>
        public const string DEFAULT_NAME = "NotificationData";
        public const string FOLDER = "Notifications/";

        /// <summary>The resource this list was read from (after any fall-back to the default list).</summary>
        [System.Text.Json.Serialization.JsonIgnore]
        public string Name { get; internal set; } = DEFAULT_NAME;

        public List<string> listMgs = new();
        public List<NotificationInfo> listInfo = new();

        /// <summary>A message picked at random; empty when the list has none.</summary>
        public string RandomMessage
        {
            get
            {
                var usable = listMgs?.Where(m => !string.IsNullOrWhiteSpace(m)).ToList();
                return usable == null || usable.Count == 0 ? "" : RandomUtils.Sample(usable);
            }
        }

        public string GetMessage(int i)
        {
            string m = listInfo[i]?.message;
            return string.IsNullOrEmpty(m) ? RandomMessage : m;
        }

        public TimeSpan GetTimeSpan(int i)
        {
            var info = listInfo[i];
            double t = info == null || !float.IsFinite(info.time) ? 0 : info.time;
            return info?.timeType switch
            {
                NotificationTimeType.Second => TimeSpan.FromSeconds(t),
                NotificationTimeType.Hour => TimeSpan.FromHours(t),
                _ => TimeSpan.FromDays(t),
            };
        }

        /// <summary>
        /// The list of that name; a language list that is missing, unreadable or holds no notification gives the
        /// default list (logged). Null only when the default list cannot be read either.
        /// </summary>
        public static NotificationData Load(string name)
        {
            var data = Resources.Load<NotificationData>(FOLDER + name);
            if (data?.listInfo != null && data.listInfo.Count > 0)
            {
                data.Name = name;
                return data;
            }
            if (name != DEFAULT_NAME)
            {
                Log.Warning("Notifications: the list " + name + " is missing or holds no notification; using " + DEFAULT_NAME);
                return Load(DEFAULT_NAME);
            }
            Log.Error("Notifications: the list " + DEFAULT_NAME + " is missing or holds no notification");
            return data;
        }
    }
}
