using Kiln;

namespace Tarn
{
    /// <summary>
    /// The desktop's stand-in for the ad-mediation service. It reaches no network and shows no real ad: the
    /// banner is a strip at the bottom of the canvas and the full-screen formats are cards marked "test ad"
    /// that count down (<see cref="TestAdView"/>). Loads answer after <see cref="DesktopAdsConfig.loadSeconds"/>
    /// of real time, fill at <see cref="DesktopAdsConfig.fillRate"/> and fail while the network is set as not
    /// reachable. Every callback reaches the listener through the main-thread queue, in a frame after its call.
    /// Impressions are reported with no revenue: test ads earn nothing.
    /// </summary>
    public sealed class DesktopAdNetwork : IAdMediation, IFrameSystem, IDisposable
    {
        public const string NETWORK_NAME = "Desktop test ads";

        enum UnitState { Idle, Loading, Ready, Showing }

        readonly struct Timer
        {
            public readonly double Due;
            public readonly Action Action;
            public Timer(double due, Action action) { Due = due; Action = action; }
        }

        DesktopAdsConfig m_Settings = new();
        IAdMediationListener m_Listener;
        readonly Dictionary<string, UnitState> m_Units = new(StringComparer.Ordinal);
        readonly List<Timer> m_Timers = new();
        // seeded, so a run with a fixed frame step fills the same loads every time
        readonly Random m_Fill = new(19);
        double m_Now;
        bool m_Disposed;

        string m_BannerUnit;
        bool m_BannerLoaded, m_BannerShown, m_BannerPaid;
        Color m_BannerColor = Color.White;

        /// <summary>The stand-in's settings (checked when set).</summary>
        public DesktopAdsConfig Settings
        {
            get => m_Settings;
            set => m_Settings = (value ?? new DesktopAdsConfig()).Checked();
        }

        public string SdkKey { get; private set; } = "";
        public bool IsVerbose { get; private set; }
        public bool HasUserConsent { get; private set; }
        public IReadOnlyList<string> AdUnits { get; private set; } = Array.Empty<string>();

        public int Order => 900;

        public void SetSdkKey(string sdkKey) => SdkKey = sdkKey ?? "";
        public void SetVerboseLogging(bool enabled) => IsVerbose = enabled;
        public void SetExtraParameter(string key, string value) { }
        public void SetAdUnitExtraParameter(string adUnitId, string key, string value) { }
        public void SetAdUnitLocalExtraParameter(string adUnitId, string key, object value) { }
        public void SetHasUserConsent(bool hasConsent) => HasUserConsent = hasConsent;
        public void SetListener(IAdMediationListener listener) => m_Listener = listener;

        public bool IsReachable => m_Settings.reachable;
        public string CountryCode => "";

        /// <summary>There is no debugger window on this computer: the stand-in writes what it would list to the log (the SDK key only as set or not).</summary>
        public void ShowMediationDebugger()
        {
            Log.Warning($"Mediation debugger ({NETWORK_NAME}): SDK key {(SdkKey.Length > 0 ? "set" : "not set")}, consent {HasUserConsent}, "
                + $"reachable {IsReachable}, fill rate {m_Settings.fillRate.ToString(System.Globalization.CultureInfo.InvariantCulture)}, {AdUnits.Count} ad units");
            foreach (var unit in AdUnits)
                Log.Warning("Mediation debugger: unit " + unit + ": " + (m_Units.TryGetValue(unit, out var state) ? state : UnitState.Idle));
        }

        /// <summary>Ready in the next frame; on this computer the consent question is always asked.</summary>
        public void Initialize(IReadOnlyList<string> adUnits, Action<MediationConfiguration> onReady)
        {
            AdUnits = adUnits?.ToArray() ?? Array.Empty<string>();
            After(0, () => onReady?.Invoke(new MediationConfiguration { ConsentDialogState = ConsentDialogState.Applies }));
        }

        // ---- banner ----

        public void CreateBanner(string adUnitId, AdsEnum position)
        {
            m_BannerUnit = adUnitId;
            m_BannerLoaded = false;
            AfterLoad(ok =>
            {
                if (ok == MediationErrorCode.Unspecified)
                {
                    m_BannerLoaded = true;
                    m_BannerPaid = false;
                    m_Listener?.OnBannerLoaded(adUnitId);
                    RefreshBanner();
                }
                else m_Listener?.OnBannerLoadFailed(adUnitId, ok);
            });
        }

        public void SetBannerBackgroundColor(string adUnitId, Color color)
        {
            m_BannerColor = color;
            RefreshBanner();
        }

        public void ShowBanner(string adUnitId)
        {
            m_BannerShown = true;
            RefreshBanner();
        }

        public void HideBanner(string adUnitId)
        {
            m_BannerShown = false;
            RefreshBanner();
        }

        /// <summary>The strip shows once the banner has loaded and while it is asked to show; its first showing is an impression.</summary>
        void RefreshBanner()
        {
            bool show = m_BannerShown && m_BannerLoaded && m_BannerUnit != null;
            var view = show ? TestAdView.Ensure() : TestAdView.Current;
            if (view != null)
            {
                string unit = m_BannerUnit;
                view.BannerClicked = () => After(0, () => m_Listener?.OnBannerClicked(unit));
            }
            view?.SetBanner(show, m_BannerColor, GetAdaptiveBannerHeight() * AdScreen.Dpi / 160f);
            if (show && !m_BannerPaid)
            {
                m_BannerPaid = true;
                Impression(m_BannerUnit, "BANNER");
            }
        }

        /// <summary>A phone banner is 50 points high.</summary>
        public float GetAdaptiveBannerHeight() => 50f;

        // ---- interstitials and rewarded videos ----

        public void LoadInterstitial(string adUnitId) => LoadFullScreen(adUnitId, false);
        public bool IsInterstitialReady(string adUnitId) => StateOf(adUnitId) == UnitState.Ready;
        public void ShowInterstitial(string adUnitId) => ShowFullScreen(adUnitId, false);

        public void LoadRewardedAd(string adUnitId) => LoadFullScreen(adUnitId, true);
        public bool IsRewardedAdReady(string adUnitId) => StateOf(adUnitId) == UnitState.Ready;
        public void ShowRewardedAd(string adUnitId) => ShowFullScreen(adUnitId, true);

        UnitState StateOf(string unit) => unit != null && m_Units.TryGetValue(unit, out var s) ? s : UnitState.Idle;

        void LoadFullScreen(string unit, bool rewarded)
        {
            if (string.IsNullOrEmpty(unit))
            {
                After(0, () => LoadFailed(unit, rewarded, MediationErrorCode.InvalidAdUnit));
                return;
            }
            var state = StateOf(unit);
            if (state == UnitState.Loading || state == UnitState.Showing) return;
            if (state == UnitState.Ready)
            {
                After(0, () => Loaded(unit, rewarded));
                return;
            }
            m_Units[unit] = UnitState.Loading;
            AfterLoad(code =>
            {
                if (StateOf(unit) != UnitState.Loading) return;
                if (code == MediationErrorCode.Unspecified)
                {
                    m_Units[unit] = UnitState.Ready;
                    Loaded(unit, rewarded);
                }
                else
                {
                    m_Units[unit] = UnitState.Idle;
                    LoadFailed(unit, rewarded, code);
                }
            });
        }

        void Loaded(string unit, bool rewarded)
        {
            if (rewarded) m_Listener?.OnRewardedLoaded(unit);
            else m_Listener?.OnInterstitialLoaded(unit);
        }

        void LoadFailed(string unit, bool rewarded, MediationErrorCode code)
        {
            if (rewarded) m_Listener?.OnRewardedLoadFailed(unit, code);
            else m_Listener?.OnInterstitialLoadFailed(unit, code);
        }

        void ShowFullScreen(string unit, bool rewarded)
        {
            var view = StateOf(unit) == UnitState.Ready ? TestAdView.Ensure() : null;
            if (view == null)
            {
                var code = StateOf(unit) == UnitState.Ready ? MediationErrorCode.DisplayFailed : MediationErrorCode.NotReady;
                After(0, () =>
                {
                    if (rewarded) m_Listener?.OnRewardedDisplayFailed(unit, code);
                    else m_Listener?.OnInterstitialDisplayFailed(unit, code);
                });
                return;
            }
            m_Units[unit] = UnitState.Showing;
            Impression(unit, rewarded ? "REWARDED" : "INTER");
            Action onHidden = () =>
            {
                m_Units[unit] = UnitState.Idle;
                After(0, () =>
                {
                    if (rewarded) m_Listener?.OnRewardedHidden(unit);
                    else m_Listener?.OnInterstitialHidden(unit);
                });
            };
            if (rewarded)
                view.ShowRewarded(m_Settings.rewardedSeconds, () => After(0, () => m_Listener?.OnRewardedReceivedReward(unit)), onHidden);
            else
                view.ShowInterstitial(m_Settings.interstitialSeconds, onHidden);
        }

        void Impression(string unit, string format) =>
            After(0, () => m_Listener?.OnAdRevenuePaid(unit, new AdImpression
            {
                AdUnitIdentifier = unit ?? "",
                NetworkName = NETWORK_NAME,
                Placement = "",
                AdFormat = format,
                Revenue = 0,
            }));

        /// <summary>After the load time: no network, no fill, or a fill (<see cref="MediationErrorCode.Unspecified"/>).</summary>
        void AfterLoad(Action<MediationErrorCode> answer) =>
            After(m_Settings.loadSeconds, () =>
            {
                if (!m_Settings.reachable) answer(MediationErrorCode.NoNetwork);
                else if (m_Fill.NextDouble() >= m_Settings.fillRate) answer(MediationErrorCode.NoFill);
                else answer(MediationErrorCode.Unspecified);
            });

        // ---- time ----

        /// <summary>Runs the action on the main thread, through its queue, once this many seconds of real time have passed.</summary>
        void After(double seconds, Action action)
        {
            if (m_Disposed) return;
            m_Timers.Add(new Timer(m_Now + Math.Max(0, seconds), action));
            Runtime.AddSystem(this);
        }

        public void Tick(float scaledDeltaTime, float unscaledDeltaTime)
        {
            m_Now += unscaledDeltaTime;
            for (int i = 0; i < m_Timers.Count; i++)
            {
                if (m_Timers[i].Due > m_Now) continue;
                var action = m_Timers[i].Action;
                m_Timers.RemoveAt(i--);
                MainThreadQueue.Post(() =>
                {
                    if (!m_Disposed) action();
                });
            }
        }

        /// <summary>Nothing more is answered (the services were reset).</summary>
        public void Dispose()
        {
            m_Disposed = true;
            m_Timers.Clear();
            Runtime.RemoveSystem(this);
        }
    }
}
