using System.Security.Cryptography;
using System.Text;

namespace Tarn
{
    /// <summary>
    /// The cipher of the feedback file's records, shared with the support tools that read the file: AES-256 in
    /// CBC mode with PKCS#7 padding, the key the 32 ASCII bytes of the key text, a fresh random 16-byte vector
    /// written before the cipher text, all of it in Base64.
    /// </summary>
    public static class FeedbackCipher
    {
        public const int KEY_LENGTH = 32;
        const int IV_LENGTH = 16;

        /// <summary>A key text of exactly 32 printable ASCII characters.</summary>
        public static bool IsUsableKey(string key)
        {
            if (key == null || key.Length != KEY_LENGTH) return false;
            foreach (char c in key)
                if (c < 0x21 || c > 0x7e) return false;
            return true;
        }

        public static string Encrypt(string text, string key)
        {
            if (!IsUsableKey(key)) throw new ArgumentException("the key must be 32 printable ASCII characters", nameof(key));
            using var aes = Aes.Create();
            aes.Key = Encoding.ASCII.GetBytes(key);
            aes.GenerateIV();
            var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(text ?? ""), aes.IV, PaddingMode.PKCS7);
            var all = new byte[IV_LENGTH + cipher.Length];
            aes.IV.CopyTo(all, 0);
            cipher.CopyTo(all, IV_LENGTH);
            return Convert.ToBase64String(all);
        }

        /// <summary>The text back; null when the input is not Base64, is too short or does not decrypt under the key.</summary>
        public static string Decrypt(string base64, string key)
        {
            if (!IsUsableKey(key) || string.IsNullOrEmpty(base64)) return null;
            try
            {
                var all = Convert.FromBase64String(base64);
                if (all.Length < IV_LENGTH * 2) return null;
                using var aes = Aes.Create();
                aes.Key = Encoding.ASCII.GetBytes(key);
                var plain = aes.DecryptCbc(all.AsSpan(IV_LENGTH), all.AsSpan(0, IV_LENGTH), PaddingMode.PKCS7);
                return Encoding.UTF8.GetString(plain);
            }
            catch (Exception e) when (e is FormatException or CryptographicException) { return null; }
        }
    }
}
