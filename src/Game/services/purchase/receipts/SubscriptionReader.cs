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
            var period = Period(Text(sku, "subscriptionPeriod")) ?? (0, 1, 0);
            var trial = Bool(dev, "is_free_trial") ? Span(bought, Period(Text(sku, "freeTrialPeriod"))) : TimeSpan.Zero;
            bool renewing = Bool(json, "autoRenewing");
            bool active = Number(json, "purchaseState") == 0;

            var firstBilling = bought + trial;
            var next = NextAfter(firstBilling, period, utcNow);
            bool subscribed = active && (renewing || utcNow < Add(firstBilling, period, 1));

            var introPeriod = Span(bought, Period(Text(sku, "introductoryPricePeriod")));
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
                isIntroductoryPricePeriod = Bool(dev, "has_introductory_price_trial") && Period(Text(sku, "introductoryPricePeriod")) is { } intro
                    && utcNow < Add(bought, intro, Math.Clamp(cycles, 0, 1000)),
                introductoryPrice = !string.IsNullOrEmpty(introductoryInfo) ? introductoryInfo : Text(sku, "introductoryPrice") ?? "",
                introductoryPricePeriod = introPeriod,
                introductoryPricePeriodCycles = cycles,
            };
        }

        /// <summary>An ISO 8601 period such as "P1M" or "P1W" as years, months and days; null when it is not one.</summary>
        public static (int years, int months, int days)? Period(string text)
        {
            if (string.IsNullOrEmpty(text) || text == "P") return null;
            var m = s_Period.Match(text);
            if (!m.Success) return null;
            int Part(int i) => m.Groups[i].Success ? int.Parse(m.Groups[i].Value, CultureInfo.InvariantCulture) : 0;
            return (Part(1), Part(2), 7 * Part(3) + Part(4));
        }

        /// <summary>The date <paramref name="count"/> calendar periods after <paramref name="from"/> (held at the calendar's end).</summary>
        public static DateTime Add(DateTime from, (int years, int months, int days) p, long count)
        {
            try { return from.AddYears(checked((int)(p.years * count))).AddMonths(checked((int)(p.months * count))).AddDays(checked(p.days * count)); }
            catch (Exception e) when (e is ArgumentOutOfRangeException or OverflowException) { return DateTime.MaxValue; }
        }

        /// <summary>The first billing date after <paramref name="now"/>: the start, or a whole number of periods after it.</summary>
        public static DateTime NextAfter(DateTime start, (int years, int months, int days) p, DateTime now)
        {
            if (start > now) return start;
            var one = Add(start, p, 1) - start;
            if (one <= TimeSpan.Zero) return start;
            long k = Math.Max(1, (now - start).Ticks / one.Ticks);
            while (k > 1 && Add(start, p, k - 1) > now) k--;
            while (Add(start, p, k) <= now && k < 1_000_000) k++;
            return Add(start, p, k);
        }

        static TimeSpan Span(DateTime from, (int years, int months, int days)? p) => p is { } period ? Add(from, period, 1) - from : TimeSpan.Zero;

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
