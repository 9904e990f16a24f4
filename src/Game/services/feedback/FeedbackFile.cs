using System.Text;

namespace Tarn
{
    /// <summary>
    /// The feedback file "log.txt": the player record and the service record, each encrypted and marked with a
    /// leading "2", the operating system, the advertising id and the log captured since start, in that order.
    /// Without a usable key the two records are left out (their headings stay), never written in the clear.
    /// </summary>
    public static class FeedbackFile
    {
        public const string FILE_NAME = "log.txt";
        public const string PLAYER_DATA = "\n\nPlayerData:\n";
        public const string SERVICE_DATA = "\n\nServiceData:\n";
        public const string OS_VERSION = "\n\nOS Version:\n";
        public const string IDFA = "IDFA:";
        public const string LOG = "\n\nLog:\n";

        /// <summary>Marks a record encrypted with <see cref="FeedbackCipher"/>.</summary>
        public const string CIPHER_MARK = "2";

        /// <summary>The record's JSON encrypted and marked; empty without a usable key.</summary>
        public static string EncryptRecord(string json, string key) =>
            FeedbackCipher.IsUsableKey(key) ? CIPHER_MARK + FeedbackCipher.Encrypt(json ?? "", key) : "";

        /// <summary>The whole file from its pieces (the records already encrypted, the log already JSON).</summary>
        public static string Compose(string playerEncrypted, string serviceEncrypted, string osText, string idfa, string logJson)
        {
            var sb = new StringBuilder();
            sb.Append(PLAYER_DATA).Append(playerEncrypted);
            sb.Append(SERVICE_DATA).Append(serviceEncrypted);
            sb.Append(OS_VERSION).Append(osText);
            sb.Append(IDFA).Append(idfa);
            sb.Append(LOG).Append(logJson);
            return sb.ToString();
        }

        /// <summary>One captured log line as the file writes it.</summary>
        public sealed class LogRecord
        {
            public string condition;
            public string stackTrace;
            public int type;
            public string dateTime;
        }

        public static List<LogRecord> Records(IEnumerable<SaveLog.Logs> logs)
        {
            var list = new List<LogRecord>();
            foreach (var l in logs)
                list.Add(new LogRecord { condition = l.condition ?? "", stackTrace = l.stackTrace ?? "", type = (int)l.type, dateTime = l.dateTime ?? "" });
            return list;
        }
    }
}
