using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarn
{
    /// <summary>
    /// Reads store receipts. A receipt is outside input: every step may fail, and a failure is an answer
    /// with its reason, never an exception. Reasons name the part that failed, never the receipt's content.
    /// </summary>
    public static class StoreReceipt
    {
        public const string GOOGLE_PLAY = "GooglePlay";

        /// <summary>Receipts larger than this are not read (a real one is a few kilobytes).</summary>
        public const int MaxChars = 256 * 1024;

        static readonly JsonSerializerOptions s_Options = new() { IncludeFields = true };

        /// <summary>The text read as a record of T, or null when it is empty, too large or not that record.</summary>
        public static T Read<T>(string json) where T : class
        {
            if (string.IsNullOrWhiteSpace(json) || json.Length > MaxChars) return null;
            try { return JsonSerializer.Deserialize<T>(json, s_Options); }
            catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException) { return null; }
        }

        /// <summary>The text as a JSON object tree, or null.</summary>
        public static JsonObject ReadObject(string json)
        {
            if (string.IsNullOrWhiteSpace(json) || json.Length > MaxChars) return null;
            try { return JsonNode.Parse(json) as JsonObject; }
            catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException) { return null; }
        }

        /// <summary>
        /// A Google Play receipt read down to its purchase data; false with the reason when a part is missing
        /// or unreadable.
        /// </summary>
        public static bool TryReadGoogle(string receipt, out PurchaseReceipt outer, out ReceiptPayload payload, out ReceiptPayloadJson data, out string why)
        {
            payload = null;
            data = null;
            outer = Read<PurchaseReceipt>(receipt);
            if (outer == null) { why = "the receipt is not readable"; return false; }
            if (outer.Store != GOOGLE_PLAY) { why = "the receipt is not a Google Play receipt"; return false; }
            payload = Read<ReceiptPayload>(outer.Payload);
            if (payload == null) { why = "the receipt's payload is not readable"; return false; }
            data = Read<ReceiptPayloadJson>(payload.json);
            if (data == null) { why = "the receipt's purchase data is not readable"; return false; }
            why = null;
            return true;
        }
    }
}
