/*
 * Carries one ad answer from the module or the mock to a caller's callback, mostly through the
 * shared instances at the bottom. Their fields are writable, so a receiver must treat them as
 * read-only: a change to one would show up in later answers.
 */
namespace Tarn
{
    /// <summary>The outcome of an ad load or show. A rewarded video earns its reward only with <see cref="DONE_NO_SKIP"/>.</summary>
    public sealed class AdsEventArgs
    {
        public string message;
        public bool isSuccess;
        public bool isSkip;

        /// <summary>
        /// Defaults isSkip to true, so an answer counts as watched to the end only when a caller
        /// passes false explicitly.
        /// </summary>
        public AdsEventArgs(bool isSuccess, string message) : this(isSuccess, message, true) { }

        public AdsEventArgs(bool isSuccess, string message, bool isSkip)
        {
            this.isSuccess = isSuccess;
            this.message = message;
            this.isSkip = isSkip;
        }

        public static readonly AdsEventArgs FAIL = new(false, "", true);
        public static readonly AdsEventArgs FAIL_NO_ID = new(false, "Empty ads ID", true);
        public static readonly AdsEventArgs FAIL_NOT_LOADED = new(false, "Empty ads ID", true);
        public static readonly AdsEventArgs DONE = new(true, "", true);
        public static readonly AdsEventArgs DONE_SKIP = new(true, "", true);
        public static readonly AdsEventArgs DONE_NO_SKIP = new(true, "", false);
    }
}
