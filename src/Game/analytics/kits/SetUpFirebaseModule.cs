/*
 * Runs a dependency check once and turns its answer into the kit's state. Init moves m_State from
 * NotInit to Initializing, and the check's reply moves it to Initialized or FailInit, both of
 * which are final. Later calls start nothing; once the state is final they get the known result
 * straight away.
 */
using Kiln;

namespace Tarn
{
    /// <summary>Starts the analytics kit once per launch; a failed start is final for the launch.</summary>
    public class SetUpFirebaseModule : ISetUpSdkService
    {
        SdkState m_State = SdkState.NotInit;
        Action<bool> m_CallBack;

        /// <summary>The kit's dependency check (the desktop kit's unless a test sets another).</summary>
        public Action<Action<bool>> checkDependencies = DesktopAnalyticsKit.CheckDependencies;

        public void Init(Action<bool> callback)
        {
            // Stored ahead of the state switch, so a call made during the check replaces the
            // callback that will hear its result.
            m_CallBack = callback;
            switch (m_State)
            {
                // FailInit has no way back to NotInit, so each later call is told false without a
                // new check.
                case SdkState.FailInit:
                    Log.Error("Call Init Firebase but already fail initialized");
                    callback?.Invoke(false);
                    return;
                case SdkState.Initialized:
                    Log.Error("Call Init Firebase but initialized");
                    Log.Warning("Firebase App ID:desktop");
                    callback?.Invoke(true);
                    return;
                case SdkState.Initializing:
                    Log.Error("Call Init Firebase while initializing");
                    return;
            }
            // Must come before the check: one that replies synchronously sets the final state
            // inside this call.
            m_State = SdkState.Initializing;
            checkDependencies(available =>
            {
                if (available)
                {
                    m_State = SdkState.Initialized;
                    Log.Warning("Firebase App ID:desktop");
                    // Reads the field, not the parameter, so the latest caller is the one told.
                    m_CallBack?.Invoke(true);
                }
                else
                {
                    m_State = SdkState.FailInit;
                    Log.Error("Could not resolve all Firebase dependencies: unavailable");
                    m_CallBack?.Invoke(false);
                }
            });
        }

        public SdkState GetState() => m_State;
        public bool IsReady() => m_State == SdkState.Initialized;
    }
}
