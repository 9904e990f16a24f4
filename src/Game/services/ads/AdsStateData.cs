using Kiln;

namespace Tarn
{
    /// <summary>The state of one full-screen ad format, and the way every ad answer reaches its caller.</summary>
    public class AdsStateData
    {
        public Action<AdsEventArgs> onLoad;
        public Action<AdsEventArgs> onShow;
        public Action onClick;
        public bool isLoading;
        public bool isLoaded;
        public bool isWaitToShow;

        /// <summary>Posts the answer to the main-thread queue: the caller hears it at the next frame, never inside its own call.</summary>
        public static void SafeInvoke(Action<AdsEventArgs> callback, AdsEventArgs param) =>
            MainThreadQueue.Post(() => callback?.Invoke(param));

        public static void SafeInvoke(Action callback) => MainThreadQueue.Post(() => callback?.Invoke());

        public static void DebugLog(string s) => Log.Info(s);

        public void Reset()
        {
            isLoading = false;
            isLoaded = false;
            isWaitToShow = false;
        }
    }
}
