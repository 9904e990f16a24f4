using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Tarn
{
    /// <summary>
    /// Reads a subscription record from a Google Play receipt: the purchase data gives the purchase time and
    /// renewal, the product details the billing period, the free trial and the introductory price, and the
    /// developer payload whether the purchase began with a trial.
    /// </summary>
    public static class SubscriptionReader
    {
        static readonly Regex s_Period = new(@"^P(?:(\d{1,4})Y)?(?:(\d{1,4})M)?(?:(\d{1,4})W)?(?:(\d{1,4})D)?$", RegexOptions.CultureInvariant);

        /// <summary>The record, or null when the receipt is not a readable Google Play receipt.</summary>
        public static SubscriptionInfo ReadGoogle(string receipt, string introductoryInfo, DateTime utcNow)
        {
            if (!StoreReceipt.TryReadGoogle(receipt, out _, out var payload, out var data, out _)) return null;
            var json = StoreReceipt.ReadObject(payload.json);
            var sku = payload.skuDetails is { Length: > 0 } ? StoreReceipt.ReadObject(payload.skuDetails[0]) : null;
            var dev = StoreReceipt.ReadObject(Text(json, "developerPayload"));

            var bought = FromMillis(Number(json, "purchaseTime"));
            var period = Period(Text(sku, "subscriptionPeriod"), bought) ?? TimeSpan.FromDays(30);
            var trial = Bool(dev, "is_free_trial") ? Period(Text(sku, "freeTrialPeriod"), bought) ?? TimeSpan.Zero : TimeSpan.Zero;
            bool renewing = Bool(json, "autoRenewing");
            bool active = Number(json, "purchaseState") == 0;

            var firstBilling = bought + trial;
            var next = firstBilling > utcNow ? firstBilling : firstBilling + period;
            // whole periods at once: a receipt years old does not loop month by month
            if (next <= utcNow && period > TimeSpan.Zero)
                next += TimeSpan.FromTicks(period.Ticks * ((utcNow - next).Ticks / period.Ticks + 1));
            bool subscribed = active && (renewing || utcNow < firstBilling + period);

            var introPeriod = Period(Text(sku, "introductoryPricePeriod"), bought) ?? TimeSpan.Zero;
            long cycles = Number(sku, "introductoryPriceCycles");
            return new SubscriptionInfo
            {
                productId = data.productId ?? "",
                purchaseDate = bought,
                nextBillingDate = next,
                isSubscribed = subscribed,
                isExpired = !subscribed,
                isCancelled = !renewing,
                isFreeTrial = trial > TimeSpan.Zero && utcNow < firstBilling,
                isAutoRenewing = renewing,
                remainingTime = subscribed && next > utcNow ? next - utcNow : TimeSpan.Zero,
                isIntroductoryPricePeriod = Bool(dev, "has_introductory_price_trial") && utcNow < bought + TimeSpan.FromTicks(introPeriod.Ticks * Math.Clamp(cycles, 0, 1000)),
                introductoryPrice = !string.IsNullOrEmpty(introductoryInfo) ? introductoryInfo : Text(sku, "introductoryPrice") ?? "",
                introductoryPricePeriod = introPeriod,
                introductoryPricePeriodCycles = cycles,
            };
        }

        /// <summary>An ISO 8601 period such as "P1M" or "P1W", from the given start; null when it is not one.</summary>
        public static TimeSpan? Period(string text, DateTime from)
        {
            if (string.IsNullOrEmpty(text)) return null;
            var m = s_Period.Match(text);
            if (!m.Success || text == "P") return null;
            int Part(int i) => m.Groups[i].Success ? int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture) : 0;
            try { return from.AddYears(Part(1)).AddMonths(Part(2)).AddDays(7 * Part(3) + Part(4)) - from; }
            catch (ArgumentOutOfRangeException) { return null; }
        }

        static DateTime FromMillis(long ms) =>
            DateTimeOffset.FromUnixTimeMilliseconds(Math.Clamp(ms, 0, 253402300799999)).UtcDateTime;

        static string Text(JsonObject o, string key) =>
            o != null && o.TryGetPropertyValue(key, out var v) && v is JsonValue jv && jv.TryGetValue(out string s) ? s : null;

        static long Number(JsonObject o, string key) =>
            o != null && o.TryGetPropertyValue(key, out var v) && v is JsonValue jv && jv.TryGetValue(out long n) ? n : 0;

        static bool Bool(JsonObject o, string key) =>
            o != null && o.TryGetPropertyValue(key, out var v) && v is JsonValue jv && jv.TryGetValue(out bool b) && b;
    }
}
