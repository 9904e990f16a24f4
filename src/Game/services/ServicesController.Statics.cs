/*
 * Restores static state across the services, analytics kits and purchase code, leaving any
 * existing hub instance untouched.
 */
using Kiln;

namespace Tarn
{
    public partial class ServicesController
    {
        /// <summary>Puts every static of the services and analytics back to its first-start value.</summary>
        internal static void ResetStatics()
        {
            ShowToast = null;
            // Repeats the default of the field's initializer, as the next line does; change both
            // places together.
            ReviewClientFactory = () => new DesktopReviewClient();
            RemoteProviderFactory = () => new DesktopRemoteConfigProvider();
            AdMediation.Reset();
            ConsentManagement.Reset();
            DesktopReviewClient.ShowCard = null;
            TrackingEvent.GameOver.LeaderboardEntry = null;
            TimeServerModule.RequestTimeout = TimeSpan.FromSeconds(10);
            // Unsubscribes before clearing, so lines logged during the reset cannot refill
            // SaveLog; BehaviourAwake subscribes again.
            Log.MessageLogged -= SaveLog.OnEngineLog;
            SaveLog.Clear();
            EventsFile.ResetStatics();
            DesktopKitRun.Reset();
            DesktopSocialKit.Reset();
            DesktopAttributionKit.Reset();
            ResetPurchaseStatics();
        }
    }
}
