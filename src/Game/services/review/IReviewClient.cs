namespace Tarn
{
    /// <summary>The platform's in-app review prompt.</summary>
    public interface IReviewClient
    {
        ReviewOperation<ReviewInfo> RequestReviewFlow();
        ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info);
    }
}
