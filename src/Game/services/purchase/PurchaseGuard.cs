using Kiln;

namespace Tarn
{
    /// <summary>
    /// The check every delivered purchase passes before anything is granted: its receipt must be readable, name
    /// the delivered product, and carry a transaction id that was never granted before. Granted transaction ids
    /// are kept in the encrypted store, so a purchase the store delivers again (a restart before it was
    /// confirmed, a repeated restore) is never paid out twice.
    /// </summary>
    public class PurchaseGuard
    {
        public const string GRANTED_KEY = "IapGrantedTransactions";

        readonly IDataService m_Data;
        HashSet<string> m_Granted;
        readonly HashSet<string> m_InFlight = new(StringComparer.Ordinal);

        public PurchaseGuard(IDataService dataService) { m_Data = dataService; }

        HashSet<string> Granted => m_Granted ??= new HashSet<string>(
            m_Data?.GetObject<List<string>>(GRANTED_KEY, null) ?? new List<string>(), StringComparer.Ordinal);

        /// <summary>The verdict on a delivered product, with the reason for a purchase that is not valid.</summary>
        public PurchaseCheck Check(BillingProduct product, out string transactionId, out string why)
        {
            transactionId = null;
            if (product == null || !product.hasReceipt || string.IsNullOrEmpty(product.receipt)) { why = "it has no receipt"; return PurchaseCheck.Invalid; }
            var receipt = StoreReceipt.Read<PurchaseReceipt>(product.receipt);
            if (receipt == null || string.IsNullOrEmpty(receipt.Store)) { why = "its receipt is not readable"; return PurchaseCheck.Invalid; }
            if (string.IsNullOrEmpty(receipt.TransactionID)) { why = "its receipt has no transaction id"; return PurchaseCheck.Invalid; }
            if (receipt.Store == StoreReceipt.GOOGLE_PLAY)
            {
                if (!StoreReceipt.TryReadGoogle(product.receipt, out _, out _, out var data, out why)) return PurchaseCheck.Invalid;
                string expected = product.definition?.storeSpecificId is { Length: > 0 } s ? s : product.Id;
                if (data.productId != expected) { why = "its receipt is for another product"; return PurchaseCheck.Invalid; }
            }
            transactionId = receipt.TransactionID;
            if (Granted.Contains(transactionId) || m_InFlight.Contains(transactionId)) { why = "its transaction was granted before"; return PurchaseCheck.Duplicate; }
            why = null;
            return PurchaseCheck.Valid;
        }

        /// <summary>A valid purchase waiting for its report: a second delivery of it meanwhile is a duplicate.</summary>
        public void Hold(string transactionId)
        {
            if (!string.IsNullOrEmpty(transactionId)) m_InFlight.Add(transactionId);
        }

        /// <summary>Records the transaction as granted in the encrypted store.</summary>
        public void MarkGranted(string transactionId)
        {
            if (string.IsNullOrEmpty(transactionId)) return;
            m_InFlight.Remove(transactionId);
            if (!Granted.Add(transactionId)) return;
            m_Data?.SetObject(GRANTED_KEY, Granted.ToList());
        }

        /// <summary>Whether the transaction was granted (in this run or an earlier one).</summary>
        public bool IsGranted(string transactionId) => transactionId != null && Granted.Contains(transactionId);

        /// <summary>
        /// Writes the encrypted store to disk now, so what was just granted (and its transaction mark) is safe
        /// before the store is told the purchase is done. False when the write failed.
        /// </summary>
        public bool Flush()
        {
            m_Data?.Save();
            var prefs = PreferenceStore.Current;
            if (prefs == null || prefs.Save()) return true;
            Log.Error("A granted purchase could not be written to disk yet; it stays pending at the store");
            return false;
        }
    }
}
