namespace Tarn
{
    /// <summary>What the report server says of the purchase.</summary>
    public class VerifyPaymentData
    {
        public string transactionId;
        public float amount;
        public int itemId;
    }
}
