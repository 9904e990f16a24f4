using Kiln;

namespace Tarn
{
    /// <summary>
    /// The review prompt on the desktop, where there is no store: the request answers at once, and a
    /// launch shows the small in-window <see cref="ReviewCard"/> and logs it.
    /// It never claims a review was sent anywhere.
    /// </summary>
    public class DesktopReviewClient : IReviewClient
    {
        /// <summary>Replaces the card (tests); null shows <see cref="ReviewCard"/>.</summary>
        public static Action ShowCard;

        public ReviewOperation<ReviewInfo> RequestReviewFlow()
        {
            var op = new ReviewOperation<ReviewInfo>();
            op.Complete(ReviewErrorCode.NoError, new ReviewInfo());
            return op;
        }

        public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info)
        {
            var op = new ReviewOperation<bool>();
            Log.Info("Review prompt: no store on this platform; showing the local card");
            try { (ShowCard ?? (() => ReviewCard.Show()))(); }
            catch (Exception e) { Log.Exception(e, "Review card failed"); }
            op.Complete(ReviewErrorCode.NoError, true);
            return op;
        }
    }
}
