using System.Globalization;
using System.Text;

namespace Tarn
{
    /// <summary>
    /// The support mail as a message file (.eml) a desktop mail program opens as a draft: recipient, subject,
    /// the text and one attached file. Header values lose any line break, so a setting cannot add headers.
    /// </summary>
    public static class SupportMail
    {
        public const string FILE_NAME = "support.eml";

        public static string Compose(string to, string subject, string body, string attachmentName, byte[] attachment, DateTimeOffset date)
        {
            string boundary = "=_support_" + Guid.NewGuid().ToString("N");
            var sb = new StringBuilder();
            sb.Append("X-Unsent: 1\r\n");
            sb.Append("To: ").Append(HeaderValue(to)).Append("\r\n");
            sb.Append("Subject: ").Append(EncodedWord(HeaderValue(subject))).Append("\r\n");
            sb.Append("Date: ").Append(date.ToString("ddd, dd MMM yyyy HH:mm:ss ", CultureInfo.InvariantCulture))
              .Append(date.ToString("zzz", CultureInfo.InvariantCulture).Replace(":", "", StringComparison.Ordinal)).Append("\r\n");
            sb.Append("MIME-Version: 1.0\r\n");
            sb.Append("Content-Type: multipart/mixed; boundary=\"").Append(boundary).Append("\"\r\n\r\n");

            sb.Append("--").Append(boundary).Append("\r\n");
            sb.Append("Content-Type: text/plain; charset=utf-8\r\n");
            sb.Append("Content-Transfer-Encoding: base64\r\n\r\n");
            AppendBase64(sb, Encoding.UTF8.GetBytes(body ?? ""));

            if (attachment != null)
            {
                string name = HeaderValue(attachmentName).Replace("\"", "", StringComparison.Ordinal);
                sb.Append("--").Append(boundary).Append("\r\n");
                sb.Append("Content-Type: text/plain; charset=utf-8; name=\"").Append(name).Append("\"\r\n");
                sb.Append("Content-Disposition: attachment; filename=\"").Append(name).Append("\"\r\n");
                sb.Append("Content-Transfer-Encoding: base64\r\n\r\n");
                AppendBase64(sb, attachment);
            }
            sb.Append("--").Append(boundary).Append("--\r\n");
            return sb.ToString();
        }

        /// <summary>The value on one line: line breaks and other control characters become spaces.</summary>
        static string HeaderValue(string value)
        {
            if (string.IsNullOrEmpty(value)) return "";
            var sb = new StringBuilder(value.Length);
            foreach (char c in value) sb.Append(char.IsControl(c) ? ' ' : c);
            return sb.ToString().Trim();
        }

        /// <summary>A header text outside ASCII as a UTF-8 encoded word.</summary>
        static string EncodedWord(string text)
        {
            foreach (char c in text)
                if (c > 0x7e) return "=?utf-8?B?" + Convert.ToBase64String(Encoding.UTF8.GetBytes(text)) + "?=";
            return text;
        }

        static void AppendBase64(StringBuilder sb, byte[] data)
        {
            string all = Convert.ToBase64String(data);
            for (int i = 0; i < all.Length; i += 76)
                sb.Append(all, i, Math.Min(76, all.Length - i)).Append("\r\n");
        }
    }
}
