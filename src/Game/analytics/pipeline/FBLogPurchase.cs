namespace Tarn
{
    /// <summary>Every tenth ad (interstitials and rewarded videos together), logs the ad revenue since the last log to the social service as a purchase.</summary>
    public class FBLogPurchase : BaseBehaviour, IController, IEventAwake
    {
        public void LocateController() => Controllers.Add(this);
        public bool IsActive() => SceneObject.ActiveSelf;

        public void BehaviourAwake()
        {
            var hub = Controllers.Get<ServicesController>();
            if (hub != null) hub.onPushEvent = hub.LogPurchaseEveryTenthAd;
        }
    }
}
