namespace Tarn
{
    /// <summary>The report server's answer; only <see cref="statusCode"/> is read.</summary>
    public class VerifyPaymentResponse
    {
        public int statusCode;
        public string messenger;
        public VerifyPaymentData data;
    }
}
