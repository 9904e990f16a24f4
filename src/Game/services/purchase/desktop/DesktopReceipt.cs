/*
 * Builds a receipt as JSON text nested in JSON text: purchase data inside a payload inside the
 * outer record. StoreReceipt.TryReadGoogle unpacks the same layers from the outside in, and
 * SubscriptionReader takes dates and renewal from them. Build takes the transaction id as an
 * argument, in the form NewTransactionId makes.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarn
{
    /// <summary>
    /// Receipts of the desktop store, in the Google Play form the game reads (store, transaction id, and a
    /// payload of purchase data, signature and product details). There is no signing key on this computer: the
    /// "signature" is a SHA-256 digest of the purchase data, which proves nothing and claims nothing.
    /// </summary>
    public static class DesktopReceipt
    {
        public static string NewTransactionId()
        {
            var n = RandomNumberGenerator.GetBytes(10);
            // Each byte gives two digits (207 becomes "07"), so ten bytes give 20, of which the
            // next line uses the first 17.
            var digits = string.Concat(n.Select(b => (b % 100).ToString("D2", CultureInfo.InvariantCulture)));
            return $"DESKTOP.{digits[..4]}-{digits[4..8]}-{digits[8..12]}-{digits[12..17]}";
        }

        public static string Build(BillingProduct product, string packageName, string transactionId, DateTime utc)
        {
            string id = product.definition.storeSpecificId is { Length: > 0 } s ? s : product.Id;
            bool subscription = product.definition.type == IapType.Subscription;
            var developer = new JsonObject
            {
                ["developerPayload"] = "",
                ["is_free_trial"] = false,
                ["has_introductory_price_trial"] = false,
                ["is_updated"] = false,
            };
            // DateTimeOffset throws if utc is of Local kind and the local offset is not zero. The
            // 48 token bytes become 64 URL-safe Base64 characters.
            var data = new JsonObject
            {
                ["orderId"] = transactionId,
                ["packageName"] = packageName,
                ["productId"] = id,
                ["purchaseTime"] = new DateTimeOffset(utc, TimeSpan.Zero).ToUnixTimeMilliseconds(),
                ["purchaseState"] = 0,
                ["purchaseToken"] = Convert.ToBase64String(RandomNumberGenerator.GetBytes(48)).TrimEnd('=').Replace('+', '-').Replace('/', '_'),
                ["quantity"] = 1,
                ["acknowledged"] = false,
                ["developerPayload"] = developer.ToJsonString(),
            };
            // Must come before the text is made below; SubscriptionReader takes a missing value as
            // not renewing.
            if (subscription) data["autoRenewing"] = true;
            // This one string is both hashed and embedded, so the digest matches the text a reader
            // gets.
            string json = data.ToJsonString();
            // The price is in millionths, so 0.99 becomes 990000; the cast drops any smaller
            // fraction.
            var sku = new JsonObject
            {
                ["productId"] = id,
                ["type"] = subscription ? "subs" : "inapp",
                ["title"] = product.metadata.localizedTitle,
                ["price"] = product.metadata.localizedPriceString,
                ["price_amount_micros"] = (long)(product.metadata.localizedPrice * 1_000_000m),
                ["price_currency_code"] = product.metadata.isoCurrencyCode,
            };
            if (subscription) sku["subscriptionPeriod"] = "P1M";
            // The inner parts stay text because ReceiptPayload and PurchaseReceipt declare them as
            // strings.
            var payload = new JsonObject
            {
                ["json"] = json,
                ["signature"] = Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(json))),
                ["skuDetails"] = new JsonArray(sku.ToJsonString()),
            };
            return new JsonObject
            {
                ["Store"] = StoreReceipt.GOOGLE_PLAY,
                ["TransactionID"] = transactionId,
                ["Payload"] = payload.ToJsonString(),
            }.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
        }
    }
}
