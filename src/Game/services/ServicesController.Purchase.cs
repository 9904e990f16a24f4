/*
 * Wires the purchase module to receipt checking and tracking. InitServices calls InitPurchases
 * after InitAttribution, because the verifier is built with m_AdjustAnalytic, and the module then
 * replaces the mock in m_IAP. Purchase steps and verification results both leave through
 * PushEvent.
 */
namespace Tarn
{
    /// <summary>The purchase service and its report, built in the outside-service order, with the purchase steps' tracking events.</summary>
    public partial class ServicesController
    {
        /// <summary>
        /// Null until InitPurchases runs; an earlier ReceiptVerify() call stores a mock here, which
        /// InitPurchases then overwrites.
        /// </summary>
        IReceiptVerifyService m_ReceiptVerify;

        /// <summary>The purchase check (the purchase report once the outside services are built).</summary>
        public IReceiptVerifyService ReceiptVerify() { Init(); return m_ReceiptVerify ??= Early("ReceiptVerify", () => (IReceiptVerifyService)new ReceiptMock()); }

        partial void InitPurchases()
        {
            m_ReceiptVerify = new ReceiptVerifyAdjust(m_AdjustAnalytic, m_Json, this, m_ServiceData);
            var iap = new IapPlinthModule(config.IapConfig, m_DataSecure, m_ReceiptVerify);
            iap.SetCallbackAnalytic(
                id => PushPurchaseStep("iap_debug_open", id),
                id => PushPurchaseStep("iap_debug_success_1", id),
                id => PushPurchaseStep("iap_debug_success_2", id),
                id => PushPurchaseStep("iap_debug_fail", id));
            // The verdict only selects the event name, so a purchase that fails the check is
            // tracked too; a null id is sent as an empty string.
            iap.SetPurchaseVerifyCallback((id, isValid) =>
                PushEvent(isValid ? "in_app_purchase_success_ww" : "in_app_purchase_fail_ww", 1f, new AnalyticParams { { "productID", id ?? "" } }));
            m_IAP = iap;
        }

        void PushPurchaseStep(string eventName, string productId) =>
            PushEvent(eventName, 1f, new AnalyticParams { { "package", productId ?? "" } });

        /// <summary>
        /// Called from ResetStatics, so that factories and timeouts changed during one run do not
        /// carry into the next.
        /// </summary>
        static void ResetPurchaseStatics()
        {
            IapPlinthModule.BillingFactory = () => new DesktopBillingService();
            DesktopBillingService.ShowConfirm = StoreConfirmCard.Show;
            IapCatalogData.ResetStatics();
            ReceiptVerifyAdjust.AdidTimeout = TimeSpan.FromSeconds(3);
            ReceiptVerifyAdjust.RequestTimeout = TimeSpan.FromSeconds(10);
        }
    }
}
