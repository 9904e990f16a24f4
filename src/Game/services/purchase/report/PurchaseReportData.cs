namespace Tarn
{
    /// <summary>The purchase report as posted: the receipt, the attribution data and the player's data.</summary>
    public class PurchaseReportData
    {
        public ReceiptData receipt;
        public AdjustData adjust;
        public UserData userData;
    }
}
