/*
 * Holds what SubscriptionReader.ReadGoogle works out from a receipt at the time passed to it;
 * flags and remaining time do not update afterwards.
 */
namespace Tarn
{
    /// <summary>A subscription as its receipt tells it.</summary>
    public class SubscriptionInfo
    {
        public string productId = "";
        public DateTime purchaseDate;
        public DateTime nextBillingDate;
        public bool isSubscribed;
        public bool isExpired;
        /// <summary>
        /// Set to the opposite of isAutoRenewing, so a cancelled subscription can still be
        /// subscribed.
        /// </summary>
        public bool isCancelled;
        public bool isFreeTrial;
        public bool isAutoRenewing;
        public TimeSpan remainingTime;
        public bool isIntroductoryPricePeriod;
        public string introductoryPrice = "";
        public TimeSpan introductoryPricePeriod;
        public long introductoryPricePeriodCycles;
    }
}
