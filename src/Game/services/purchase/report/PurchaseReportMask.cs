using System.Text.Json.Nodes;

namespace Tarn
{
    /// <summary>
    /// The purchase report as it may be logged: purchase tokens, signatures, attribution tokens, device and
    /// advertising ids, the pseudonymous id and the address are replaced by "***" (empty ones stay empty).
    /// </summary>
    public static class PurchaseReportMask
    {
        public const string MASK = "***";

        static readonly HashSet<string> s_Masked = new(StringComparer.Ordinal)
        {
            "purchaseToken", "signature", "event_token", "app_token", "idfa", "idfv", "adid", "ip_address", "pseudoId",
        };

        public static bool IsMasked(string member) => member != null && s_Masked.Contains(member);

        /// <summary>The JSON text with its secret members masked; a text that is not a JSON object is not shown at all.</summary>
        public static string Mask(string json)
        {
            var root = StoreReceipt.ReadObject(json);
            if (root == null) return "(not shown)";
            MaskIn(root);
            return root.ToJsonString();
        }

        static void MaskIn(JsonObject o)
        {
            foreach (var (key, value) in o.ToList())
            {
                if (value is JsonObject child) MaskIn(child);
                else if (IsMasked(key) && value is JsonValue v && v.TryGetValue(out string s) && s.Length > 0) o[key] = MASK;
            }
        }
    }
}
