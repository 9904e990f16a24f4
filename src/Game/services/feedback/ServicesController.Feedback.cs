using System.Runtime.InteropServices;
using Kiln;

namespace Tarn
{
    // The feedback file and the support mail: the settings' feedback button writes "log.txt" into the data
    // folder and opens a support mail with it attached. On a computer the mail is a message file in the data
    // folder, handed to the desktop's mail program when there is one.
    public partial class ServicesController
    {
        /// <summary>The feedback file.</summary>
        public static string m_LogFilePath => Path.Combine(AppInfo.PersistentDataPath, FeedbackFile.FILE_NAME);

        public const string TEXT_MAIL_SAVED_TO = "Support mail saved to";
        public const string TEXT_MAIL_NOT_WRITTEN = "The support mail could not be written";

        /// <summary>The support mail's message file.</summary>
        public static string SupportMailPath => Path.Combine(AppInfo.PersistentDataPath, SupportMail.FILE_NAME);

        /// <summary>The feedback button: the feedback file, then the support mail.</summary>
        public void SendEmail()
        {
            SaveLogToFile();
            SendMail("");
        }

        /// <summary>
        /// Writes the feedback file, replacing the old one only once the new one is complete. The captured log is
        /// read once, first, so what is logged while the file is built is not in it. False (warned) when it could
        /// not be written; the old file, if any, stays.
        /// </summary>
        public bool SaveLogToFile()
        {
            try
            {
                var logs = SaveLog.GetLog();
                string key = config?.feedbackCipherKey ?? "";
                if (!FeedbackCipher.IsUsableKey(key))
                    Log.Warning(key.Length == 0
                        ? "Feedback file: no key is set, so the player and service records are left out"
                        : "Feedback file: the key is not 32 ASCII characters, so the player and service records are left out");
                var json = Json();
                string player = FeedbackFile.EncryptRecord(json.ToJson(Pool.Get<PlayerSecret>()), key);
                string service = FeedbackFile.EncryptRecord(json.ToJson(ServiceData), key);
                Log.Info("serviceDataEncrypt:\n" + service);
                Log.Info("playerDataEncrypt:\n" + player);
                string text = FeedbackFile.Compose(player, service, RuntimeInformation.OSDescription, UserIDFA, json.ToJson(FeedbackFile.Records(logs)));
                AtomicFile.WriteAllText(m_LogFilePath, text);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Warning("Log file is in use");
                return false;
            }
        }

        /// <summary>The support mail's subject: the product name and the platform.</summary>
        public static string SupportSubject => AppInfo.ProductName + (AppInfo.Platform == RuntimePlatform.Android ? " Android Support" : " IOS Support");

        public static string SupportBody(string contentFeedback) =>
            AppInfo.ProductName + " version: " + AppInfo.Version + "\n" + "\n" + "Hello, " + "\n" + (contentFeedback ?? "");

        /// <summary>
        /// Writes the support mail (to the support address, the feedback file attached, as it is on disk) and hands it
        /// to the desktop's mail program; without one the player is told where the file is. Answers the mail's path,
        /// or null when it could not be written.
        /// </summary>
        public string SendMail(string contentFeedback)
        {
            string body = SupportBody(contentFeedback);
            Log.Info("message SendEmail: " + body);
            byte[] attachment = null;
            try { if (FileKinds.Of(m_LogFilePath) == FileKind.Regular) attachment = File.ReadAllBytes(m_LogFilePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("Support mail: the feedback file could not be read; it is not attached"); }
            string path = SupportMailPath;
            try { AtomicFile.WriteAllText(path, SupportMail.Compose(config?.emailSupport ?? "", SupportSubject, body, FeedbackFile.FILE_NAME, attachment, Clock.OffsetNow)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Log.Warning("Support mail could not be written: " + e.GetType().Name);
                ShowToast?.Invoke(TEXT_MAIL_NOT_WRITTEN);
                return null;
            }
            if (AppInfo.OpenFile(path)) return path;
            Log.Warning("No mail program to open the support mail; it is saved at " + path);
            ShowToast?.Invoke(LocalizationWrapper.GetTranslation(TEXT_MAIL_SAVED_TO) + "\n" + path);
            return path;
        }
    }
}
