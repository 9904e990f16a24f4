/*
 * Reaches the billing listener through OnPurchaseFailed.
 */
namespace Tarn
{
    /// <summary>Why a purchase failed.</summary>
    public enum BillingFailureReason
    {
        PurchasingUnavailable = 0,
        /// <summary>
        /// The desktop store answers this while an earlier confirm card is unanswered.
        /// </summary>
        ExistingPurchasePending = 1,
        ProductUnavailable = 2,
        SignatureInvalid = 3,
        UserCancelled = 4,
        PaymentDeclined = 5,
        /// <summary>
        /// On desktop, a product other than Consume is already owned.
        /// </summary>
        DuplicateTransaction = 6,
        Unknown = 7,
    }
}
