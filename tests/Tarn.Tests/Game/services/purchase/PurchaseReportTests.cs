/*
 * Exercises the receipt check that reports a purchase to a verification address, using a local
 * HTTP server as the far end. Report builds a connected services hub and a check on top of it;
 * Check starts one report and steps frames until the callback has answered and, if asked, until
 * the post has ended. The callback's answer and the server's verdict are separate things: the
 * purchase goes on with true in all these cases, and only the count in dictIapBought depends on
 * the reply. What was sent is read from the server, what was handled from the captured log.
 */
using System.Text.Json;
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

public class PurchaseReportTests : ServicesTestBase
{
    const string ProductId = "com.fenwo.pourtide.gold.pack.1";
    readonly LocalHttpServer m_Server = new();

    public PurchaseReportTests()
    {
        // This is a static setting, set again before each test since xUnit builds a new instance
        // per test. At 400 ms the unanswered request ends well inside the 10 seconds that Check
        // allows.
        ReceiptVerifyAdjust.RequestTimeout = TimeSpan.FromMilliseconds(400);
    }

    public override void Dispose()
    {
        m_Server.Dispose();
        base.Dispose();
    }

    /// <summary>An attribution service that never tells its device id.</summary>
    sealed class SilentAttribution : AdjustAnalyticModule
    {
        /// <summary>
        /// Drops the callback, so a report using this module can only get past the id step through
        /// the check's own time limit.
        /// </summary>
        public override void RequestAdid(Action<string> callback) { }
    }

    static BillingProduct Bought()
    {
        var product = new BillingProduct
        {
            definition = new BillingProductDefinition(ProductId, IapType.Consume),
            metadata = new BillingProductMetadata { localizedTitle = "1000 Gold", localizedPriceString = "$0.99", localizedPrice = 0.99m, isoCurrencyCode = "USD" },
        };
        // The receipt is built from the product, so definition and metadata have to be filled in
        // first.
        product.receipt = DesktopReceipt.Build(product, DesktopBillingService.PACKAGE_NAME, "DESKTOP.1234-5678-9012-34567", new DateTime(2026, 3, 10, 11, 0, 0, DateTimeKind.Utc));
        product.hasReceipt = true;
        return product;
    }

    (ServicesController hub, ReceiptVerifyAdjust check) Report(string url, AdjustAnalyticModule attribution = null)
    {
        // The app token is a recognisable text so that the masking test can look for it in the
        // posted body and in the log.
        var hub = BuiltHub(new ServicesConfig { IapAdjustVerifyUrl = url, adjustConfig = new ServicesConfig.PlatformConfig { androidID = "app-token-secret" } });
        DesktopAttributionKit.Start();
        hub.IAP().ConnectInit(null); // the store answers prices once connected
        Step();
        Assert.True(hub.IAP().IsInitialized());
        // A check of its own rather than the hub's, so that a test can swap in another attribution
        // module.
        var check = new ReceiptVerifyAdjust(attribution ?? hub.AdjustAnalytic, hub.Json(), hub, hub.ServiceData);
        return (hub, check);
    }

    /// <summary>Runs frames until the check has answered and the post (when one went out) has ended.</summary>
    static bool? Check(ReceiptVerifyAdjust check, BillingProduct product, bool isPurchasing = true, Func<bool> until = null)
    {
        // Stays null until the callback runs, which keeps "no answer yet" apart from an answer of
        // false.
        bool? answer = null;
        check.CheckReceipt(product, isPurchasing, ok => answer = ok);
        // The limit is real time because the reply comes over a socket, not from stepped frames.
        // Running out does not throw: the null that is returned fails the caller's Assert.True.
        var stop = DateTime.UtcNow.AddSeconds(10);
        while ((answer == null || (until != null && !until())) && DateTime.UtcNow < stop)
        {
            Step();
            Thread.Sleep(2);
        }
        return answer;
    }

    /// <summary>
    /// This line is logged for a request that timed out as well as for one that got a reply, so it
    /// serves as the sign that a post has ended either way.
    /// </summary>
    static bool Responded() => Log.Captured.Any(e => e.Message.StartsWith("Response POST: ", StringComparison.Ordinal));

    /// <summary>
    /// The HTTP status and the statusCode in the body both have to be good. 201 with 200 in the
    /// body counts; 200 with 400 in the body, 500 or 401 with 200 in the body, and a body that is
    /// not JSON do not.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"statusCode\":200,\"messenger\":\"ok\",\"data\":{\"transactionId\":\"t\",\"amount\":0.99,\"itemId\":3}}", 1)]
    [InlineData(201, "{\"statusCode\":200}", 1)]
    [InlineData(200, "{\"statusCode\":400}", 0)]
    [InlineData(500, "{\"statusCode\":200}", 0)]
    [InlineData(401, "{\"statusCode\":200}", 0)]
    [InlineData(200, "<html>gateway</html>", 0)]
    public void Only_a_reply_whose_status_code_is_200_counts_the_purchase_as_verified(int http, string reply, int counted)
    {
        m_Server.Status = http;
        m_Server.Reply = reply;
        var (hub, check) = Report(m_Server.Url("/verify"));

        // Waiting for Responded matters because the purchase is answered without waiting for the
        // server; reading the count right after the answer could come before the reply was
        // handled.
        Assert.True(Check(check, Bought(), until: Responded));

        Assert.Equal(1, m_Server.Requests);
        Assert.True(Responded(), "the reply was never handled");
        // A missing key leaves n at 0, so the rows that expect 0 also pass when no entry was made.
        hub.ServiceData.dictIapBought.TryGetValue(ProductId, out int n);
        Assert.Equal(counted, n);
        if (http == 401) Assert.True(Log.Contains("Login FAIL"));
        if (reply.StartsWith('<')) Assert.True(Log.Contains("Invalid json response"));
    }

    [Fact]
    public void The_report_posts_the_receipt_attribution_and_player_data_and_logs_it_masked()
    {
        m_Server.Reply = "{\"statusCode\":200}";
        var (hub, check) = Report(m_Server.Url("/verify"));
        var product = Bought();

        Assert.True(Check(check, product, until: Responded));

        Assert.Contains("Content-Type: application/json", m_Server.Heads.Single());
        using var body = JsonDocument.Parse(m_Server.Bodies.Single());
        Assert.Equal(new[] { "receipt", "adjust", "userData" }, body.RootElement.EnumerateObject().Select(p => p.Name));
        var receipt = body.RootElement.GetProperty("receipt");
        Assert.StartsWith("{\"Store\":\"GooglePlay\"", product.receipt);
        // The expected token and signature are read back out of the same receipt, so the test
        // holds whatever values the receipt builder puts there.
        StoreReceipt.TryReadGoogle(product.receipt, out _, out var payload, out var data, out _);
        Assert.Equal(data.purchaseToken, receipt.GetProperty("purchaseToken").GetString());
        Assert.Equal(payload.signature, receipt.GetProperty("signature").GetString());
        Assert.Equal(ProductId, receipt.GetProperty("productId").GetString());
        var adjust = body.RootElement.GetProperty("adjust");
        Assert.Equal("app-token-secret", adjust.GetProperty("app_token").GetString());
        // GetProperty throws on a missing name, so this requires the field to be sent with an
        // explicit null, not left out.
        Assert.Equal(JsonValueKind.Null, adjust.GetProperty("environment").ValueKind);
        Assert.Equal(0.99f, adjust.GetProperty("revenue").GetSingle(), 3);
        Assert.Equal("classic", body.RootElement.GetProperty("userData").GetProperty("gameMode").GetString());

        // the log keeps the shape, never the token, signature or app token
        var logged = Log.Captured.Single(e => e.Message.StartsWith("Verify Adjust Data: ", StringComparison.Ordinal)).Message;
        Assert.DoesNotContain(data.purchaseToken, logged);
        Assert.DoesNotContain(payload.signature, logged);
        Assert.DoesNotContain("app-token-secret", logged);
        // The key stays and only its value is replaced, so the log still shows which fields were
        // sent. The product id is left readable.
        Assert.Contains("\"purchaseToken\":\"***\"", logged);
        Assert.Contains(ProductId, logged);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_and_counts_nothing()
    {
        m_Server.Hang = true;
        var (hub, check) = Report(m_Server.Url("/verify"));

        Assert.True(Check(check, Bought(), until: Responded)); // the purchase goes on at once
        Assert.True(Responded());
        Assert.True(Log.Contains("timed out"));
        Assert.Empty(hub.ServiceData.dictIapBought);
    }

    [Fact]
    public void With_no_address_nothing_is_sent_the_purchase_goes_on_and_it_is_logged_once()
    {
        var (hub, check) = Report("");
        // No until condition is passed, as no response will ever be logged. The same check object
        // runs twice, which is what shows that the message is logged a single time.
        Assert.True(Check(check, Bought()));
        Assert.True(Check(check, Bought()));
        Thread.Sleep(20);
        Assert.Equal(0, m_Server.Requests);
        Assert.False(Responded());
        Assert.Equal(1, Log.Captured.Count(e => e.Message.Contains("no report address is set")));
    }

    /// <summary>
    /// Plain http is accepted for the loopback address and localhost only. Another host needs
    /// https, and a different scheme or none is refused.
    /// </summary>
    [Theory]
    [InlineData("https://report.example/verify", true)]
    [InlineData("http://127.0.0.1:9/verify", true)]
    [InlineData("http://localhost/verify", true)]
    [InlineData("http://report.example/verify", false)]
    [InlineData("ftp://report.example/verify", false)]
    [InlineData("report.example/verify", false)]
    public void Purchase_tokens_travel_only_over_https_or_to_this_computer(string url, bool allowed)
    {
        Assert.Equal(allowed, ReceiptVerifyAdjust.IsAllowedAddress(url, out _));
    }

    [Fact]
    public void A_purchase_not_made_in_this_run_is_answered_at_once_without_a_report()
    {
        var (_, check) = Report(m_Server.Url("/verify"));
        bool? answer = null;
        // Called directly, without the Check helper, because the answer must be there before a
        // single frame has run.
        check.CheckReceipt(Bought(), false, ok => answer = ok);
        Assert.True(answer);
        NothingPosted();
    }

    [Fact]
    public void The_report_waits_for_the_attribution_id_only_so_long_then_goes_without_it()
    {
        m_Server.Reply = "{\"statusCode\":200}";
        var (_, check) = Report(m_Server.Url("/verify"), new SilentAttribution());
        bool? answer = null;
        check.CheckReceipt(Bought(), true, ok => answer = ok);
        // Stops ten frames short of the limit, counting 60 frames a second: a limit of 5 seconds
        // would give 290 steps.
        Step((int)(ReceiptVerifyAdjust.AdidTimeout.TotalSeconds * 60) - 10);
        Assert.Null(answer); // still waiting

        // This starts a second report while the first is still waiting, and each has its own wait
        // for the id. More than one body can therefore reach the server, which is why the first is
        // read below and not a single one.
        Assert.True(Check(check, Bought(), until: Responded));
        Assert.True(Log.Contains("no attribution id within"));
        using var body = JsonDocument.Parse(m_Server.Bodies.First());
        Assert.Equal("", body.RootElement.GetProperty("adjust").GetProperty("adid").GetString());
    }

    [Fact]
    public void A_receipt_that_cannot_be_read_sends_nothing_and_still_answers_valid()
    {
        var (_, check) = Report(m_Server.Url("/verify"));
        var product = Bought();
        // The outer JSON is valid and names the store, but the payload inside is not JSON, so
        // reading fails at the inner level.
        product.receipt = "{\"Store\":\"GooglePlay\",\"Payload\":\"nope\"}";
        Assert.True(Check(check, product));
        NothingPosted();
    }

    /// <summary>A while of frames and real time in which a post would have reached the server: none did.</summary>
    void NothingPosted()
    {
        // At least 100 ms of real time spread over 20 steps, so that both frame-driven work and a
        // background request get their chance to show up.
        for (int i = 0; i < 20; i++)
        {
            Step();
            Thread.Sleep(5);
        }
        Assert.Equal(0, m_Server.Requests);
        Assert.False(Responded());
        Assert.DoesNotContain(Log.Captured, e => e.Message.StartsWith("Verify Adjust Data: ", StringComparison.Ordinal));
    }
}
