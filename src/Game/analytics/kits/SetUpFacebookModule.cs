/*
 * Starts DesktopSocialKit through Init and tracks the attempt in m_State. Init goes to
 * Initializing and then, in the kit's callback, to Initialized or back to NotInit, which lets a
 * later Init try again. A kit that is already running is adopted without a second start.
 */
using Kiln;

namespace Tarn
{
    /// <summary>Starts the social kit; after a failed start it may be started again.</summary>
    public class SetUpFacebookModule : ISetUpSdkService
    {
        SdkState m_State = SdkState.NotInit;

        public void Init(Action<bool> callback)
        {
            // Both guards return before the state is touched, so a finished or running start is
            // not begun twice.
            if (m_State == SdkState.Initialized) { Log.Error("Call Init Facebook but initialized"); return; }
            if (m_State == SdkState.Initializing) { Log.Error("Call Init Facebook while initializing"); return; }
            if (DesktopSocialKit.IsInitialized)
            {
                m_State = SdkState.Initialized;
                Log.Info("Facebook init done");
                // The result is handed to the main-thread queue here, not invoked directly from
                // Init.
                MainThreadQueue.Post(() => callback?.Invoke(true));
                return;
            }
            // Set before the kit is called; set afterwards, it would overwrite the final state if
            // the kit answered at once.
            m_State = SdkState.Initializing;
            DesktopSocialKit.Init(() =>
            {
                if (DesktopSocialKit.IsInitialized)
                {
                    m_State = SdkState.Initialized;
                    Log.Info("Facebook init done");
                }
                else
                {
                    m_State = SdkState.NotInit;
                    Log.Error("Facebook init fail");
                }
                Log.Warning("Facebook SDK Version: desktop");
                callback?.Invoke(DesktopSocialKit.IsInitialized);
            });
        }

        public SdkState GetState() => m_State;
        /// <summary>
        /// Asks the kit, not m_State, so it can be true before Init has run here if the kit was
        /// started elsewhere.
        /// </summary>
        public bool IsReady() => DesktopSocialKit.IsInitialized;
    }
}
