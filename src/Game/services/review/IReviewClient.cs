namespace Tarn
{
    public enum ReviewErrorCode
    {
        NoError = 0,
        ErrorRequestingFlow = 1,
        ErrorLaunchingFlow = 2,
    }

    /// <summary>What the store answered to a review-flow request.</summary>
    public sealed class ReviewInfo { }

    /// <summary>An answer that arrives later: done, with an error code and (for the request) a result.</summary>
    public sealed class ReviewOperation<T>
    {
        public bool IsDone { get; private set; }
        public ReviewErrorCode Error { get; private set; }
        public T Result { get; private set; }

        public void Complete(ReviewErrorCode error, T result = default)
        {
            Error = error;
            Result = result;
            IsDone = true;
        }
    }

    /// <summary>The platform's in-app review prompt.</summary>
    public interface IReviewClient
    {
        ReviewOperation<ReviewInfo> RequestReviewFlow();
        ReviewOperation<bool> LaunchReviewFlow(ReviewInfo info);
    }
}
