namespace Tarn
{
    /// <summary>One purchase the desktop store keeps: a pending one, or an owned product that is not used up.</summary>
    public class DesktopStoreEntry
    {
        public string productId = "";
        public string transactionId = "";
        public string receipt = "";
        /// <summary>When it was bought (UTC, ISO 8601).</summary>
        public string time = "";
    }
}
