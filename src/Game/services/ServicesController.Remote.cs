using Kiln;

namespace Tarn
{
    /// <summary>The remote-configuration store the hub builds and hands out as <see cref="DataRemote"/>.</summary>
    public partial class ServicesController
    {
        /// <summary>The remote-configuration service the store fetches from (the platform's unless a test sets another).</summary>
        public static Func<IRemoteConfigProvider> RemoteProviderFactory = () => new DesktopRemoteConfigProvider();

        void InitRemoteConfig()
        {
            m_DataRemote = NewRemoteStore();
            SetPushCustomEventFirebase();
            Log.Warning("Firebase Remote Config SDK Version: " + config.firebaseRemoteSDKVersion);
        }

        FirebaseRemoteConfigModule NewRemoteStore() =>
            new(m_Json, m_SetUpFirebase, m_DataNormal, config.isTestRemoteConfig, config.GetRemoteConfigs().ToArray(), RemoteProviderFactory?.Invoke());
    }
}
