namespace Tarn
{
    /// <summary>How keys and ids appear in the log: never in full.</summary>
    public static class SecretText
    {
        /// <summary>"(empty)" for nothing, else the first few characters and the length ("abcd…(32)").</summary>
        public static string Mask(string secret)
        {
            if (string.IsNullOrWhiteSpace(secret)) return "(empty)";
            int shown = secret.Length > 8 ? 4 : secret.Length > 4 ? 2 : 0;
            return secret.Substring(0, shown) + "…(" + secret.Length + ")";
        }
    }
}
