namespace Tarn
{
    /// <summary>What the store answered to a review-flow request.</summary>
    public sealed class ReviewInfo { }
}
