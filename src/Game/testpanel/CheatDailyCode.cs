using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Kiln;

namespace _TarnModules
{
    /// <summary>
    /// The test panel's code of the day: six digits from an HMAC-SHA-256 of the UTC date under a secret of the build's
    /// settings, the same all UTC day. Without a secret the code route is off. The typed text is compared in fixed time,
    /// and a few wrong codes in a row lock the prompt for a while (kept in the settings store, so a restart does not
    /// reset it). The code itself is never stored or logged.
    /// </summary>
    public sealed class CheatDailyCode
    {
        public const int DIGITS = 6;
        /// <summary>Wrong codes in a row before the lock-out.</summary>
        public const int MAX_FAILURES = 5;
        public static readonly TimeSpan LockOut = TimeSpan.FromMinutes(15);

        public const string FAILURES_KEY = "cheatcode_code_failures";
        public const string LOCKED_UNTIL_KEY = "cheatcode_code_locked_until";

        readonly Func<string> m_Secret;
        string m_LastTried;

        public CheatDailyCode(Func<string> secret) => m_Secret = secret;

        string Secret => m_Secret?.Invoke() ?? "";

        /// <summary>Whether a code can be accepted at all (a secret is set up).</summary>
        public bool IsEnabled => Secret.Length > 0;

        /// <summary>The code of that UTC day under the secret.</summary>
        public static string CodeFor(string secret, DateTime utc)
        {
            var day = utc.ToUniversalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
            var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret ?? ""), Encoding.UTF8.GetBytes(day));
            // dynamic truncation: four bytes from an offset the last byte picks, top bit cleared
            int offset = mac[^1] & 0x0F;
            int bin = ((mac[offset] & 0x7F) << 24) | (mac[offset + 1] << 16) | (mac[offset + 2] << 8) | mac[offset + 3];
            return (bin % 1_000_000).ToString("D6", CultureInfo.InvariantCulture);
        }

        /// <summary>While locked out: how long is left.</summary>
        public bool IsLockedOut(out TimeSpan left)
        {
            left = TimeSpan.Zero;
            var prefs = PreferenceStore.Current;
            if (!prefs.HasKey(LOCKED_UNTIL_KEY)) return false;
            if (!DateTime.TryParse(prefs.GetString(LOCKED_UNTIL_KEY), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var until))
            {
                prefs.DeleteKey(LOCKED_UNTIL_KEY);
                return false;
            }
            left = until.ToUniversalTime() - Clock.UtcNow;
            if (left > LockOut) left = LockOut; // a clock set back does not lengthen the wait
            if (left > TimeSpan.Zero) return true;
            prefs.DeleteKey(LOCKED_UNTIL_KEY);
            return false;
        }

        /// <summary>
        /// Whether the typed text (trimmed, in any case) is today's code. A text of the code's length or longer that is not
        /// counts once as a wrong code; <see cref="MAX_FAILURES"/> in a row lock the prompt for <see cref="LockOut"/>.
        /// </summary>
        public bool Check(string typed)
        {
            string text = (typed ?? "").Trim().ToLowerInvariant();
            if (text.Length == 0 || !IsEnabled || IsLockedOut(out _)) return false;
            var expected = Encoding.UTF8.GetBytes(CodeFor(Secret, Clock.UtcNow));
            bool match = CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(text), expected);
            var prefs = PreferenceStore.Current;
            if (match)
            {
                prefs.DeleteKey(FAILURES_KEY);
                m_LastTried = null;
                return true;
            }
            if (text.Length < DIGITS || text == m_LastTried) return false;
            m_LastTried = text;
            int failures = prefs.GetInt(FAILURES_KEY) + 1;
            if (failures >= MAX_FAILURES)
            {
                prefs.DeleteKey(FAILURES_KEY);
                prefs.SetString(LOCKED_UNTIL_KEY, (Clock.UtcNow + LockOut).ToString("O", CultureInfo.InvariantCulture));
                Log.Warning("Test panel: too many wrong codes; the prompt is locked for " + (int)LockOut.TotalMinutes + " minutes");
            }
            else prefs.SetInt(FAILURES_KEY, failures);
            return false;
        }
    }
}
