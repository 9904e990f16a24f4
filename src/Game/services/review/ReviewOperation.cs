namespace Tarn
{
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
}
