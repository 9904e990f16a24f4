using System.Collections;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The services hub: builds every service object of the game and hands them out, runs the start-up
    /// of the outside services in a fixed order, holds the start-up readiness events until its own
    /// start step, ticks once a second, drains the main-thread queue each frame and saves the service
    /// records on pause and quit.
    /// </summary>
    public partial class ServicesController : BaseBehaviour, IController, IEventListener, IEventAwake, IEventStart, IEventUpdate, IEventPauseApp, IEventQuitApp
    {
        public const string SERVICE_DATA_KEY = "ServiceData";
        public const string SERVICE_FIRST_TIME = "ServiceFirstTime";
        public const string SERVER_URL_KEY = "ServerUrl";
        public const string LAST_TOTAL_REV = "ServicesController.LAST_TOTAL_REV";

        public ServicesConfig config;
        ServiceData m_ServiceData;
        AnalyticSaveData m_AnalyticSaveData;
        bool m_IsRewardLoaded;
        public bool isInit;
        public bool isInitAllServices;
        public bool isInitAwake;
        public float lastFullAdsTime = -1f;
        bool m_IsNewInstall = true;
        readonly WaitInstruction oneSec = Wait.RealSeconds(1f);
        bool m_IsInitializing = true;
        readonly List<string> m_InitEvents = new();
        EventCountModule m_EventCount;
        RetentionModule m_Retention;
        public AdsEnum bannerPos = AdsEnum.BANNER_BOTTOM;
        float m_DeltaTime;
        bool m_InitAdDone;
        string m_UserIDFA = "";
        IReviewClient m_Review;
        ReviewInfo m_PlayReviewInfo;

        IDataService m_DataNormal, m_DataSecure, m_DataRemote;
        IJsonService m_Json;
        ITimeService m_Time;
        ITimeServer m_TimeServer;
        IAdsService m_Ads;
        IInAppPurchaseService m_IAP;
        ILeaderBoardService m_LeaderBoard;
        IScoreService m_Score;
        IUserLocation m_Location;

        /// <summary>Outside-service accessors used before the outside services were built (a scene-order fault).</summary>
        readonly List<string> m_EarlyUses = new();

        /// <summary>The review prompt of this platform; the desktop host replaces it with its in-window card.</summary>
        public static Func<IReviewClient> ReviewClientFactory = () => new DesktopReviewClient();

        public void LocateController()
        {
            config ??= ServicesConfigLoader.Load();
            Controllers.Add(this);
        }

        public bool IsActive() => SceneObject.ActiveSelf;

        // ---- accessors: each builds the base services on first use ----

        public IJsonService Json() { Init(); return m_Json; }
        public ITimeService Time() { Init(); return m_Time; }
        public IDataService DataNormal() { Init(); return m_DataNormal; }
        public IDataService DataSecure() { Init(); return m_DataSecure; }
        public ITimeServer TimeServer() { Init(); return m_TimeServer; }
        public IUserLocation Location() { Init(); return m_Location; }
        public RetentionModule Retention { get { Init(); return m_Retention; } }
        public IDataService DataRemote() { Init(); return m_DataRemote ??= Early("DataRemote", () => (IDataService)NewRemoteStore()); }
        public IAdsService Ads() { Init(); return m_Ads ??= Early("Ads", () => (IAdsService)new AdsMock(false)); }
        public IInAppPurchaseService IAP() { Init(); return m_IAP ??= Early("IAP", () => (IInAppPurchaseService)new InAppPurchaseMock(m_DataSecure)); }
        public ILeaderBoardService LeaderBoard() { Init(); return m_LeaderBoard ??= Early("LeaderBoard", () => (ILeaderBoardService)new LeaderBoardMock()); }
        public IScoreService Score() { Init(); return m_Score ??= Early("Score", () => (IScoreService)new ScoreModule(m_DataSecure, LeaderBoard())); }

        /// <summary>The event counters (persistent count per pushed event name).</summary>
        public EventCountModule EventCount { get { Init(); return m_EventCount; } }

        /// <summary>The service record (also in the pool).</summary>
        public ServiceData ServiceData { get { Init(); return m_ServiceData; } }

        /// <summary>Whether this start is the first start of the services on the device.</summary>
        public bool IsNewInstall => m_IsNewInstall;

        /// <summary>
        /// An outside service asked for before the hub's awake step built it: a scene-order fault. It is
        /// logged (and reported again at the awake step) and answered by the placeholder instead of nothing.
        /// </summary>
        T Early<T>(string accessor, Func<T> placeholder)
        {
            if (!m_EarlyUses.Contains(accessor)) m_EarlyUses.Add(accessor);
            Log.Error("ServicesController." + accessor + "() used before the services hub's awake step; answered by its placeholder");
            return placeholder();
        }

        /// <summary>Outside-service accessors that were used before the awake step, in order of first use.</summary>
        public IReadOnlyList<string> EarlyUses => m_EarlyUses;

        public void Init()
        {
            if (isInit) return;
            isInit = true;
            InitBindingInjection();
        }

        /// <summary>The base build: JSON, time, the data stores, the time and location clients, the counters and the service records.</summary>
        void InitBindingInjection()
        {
            config ??= ServicesConfigLoader.Load();
            m_Json = new JsonTallowModule();
            m_Time = new TimeModule();
            m_DataNormal = new VellumModule(m_Json);
            m_DataSecure = AppInfo.IsEditor ? new SecureVellumUtilModule(m_Json) : new SecureVellumModule(m_Json);
            DataStores.Json = m_Json;
            DataStores.Secure = m_DataSecure;
            m_Location = new UserLocationIP(this, m_Json);
            m_TimeServer = new TimeServerModule(RunRoutine, m_Json);
            m_EventCount = new EventCountModule(m_DataNormal);
            m_Retention = new RetentionModule(m_DataNormal, m_TimeServer);

            m_ServiceData = DataController.LoadRecord(m_DataSecure, SERVICE_DATA_KEY, new ServiceData());
            m_ServiceData.Init(config.adjustEventConfig, PushEvent);
            m_ServiceData.StampVersion(AppInfo.Version, Clock.Now);

            m_AnalyticSaveData = DataController.LoadRecord(m_DataSecure, AnalyticSaveData.KEY, new AnalyticSaveData());
            InitMilestoneAd();
            Pool.Set(m_ServiceData);
            Pool.Set(m_AnalyticSaveData);
            // the player record names its events by their class ("SessionPerDay3")
            PlayerSecret.PushTrackingEvent = name =>
            {
                var evt = TrackingEvent.AnalyticEvent.ByClassName(name);
                if (evt != null) PushEvent(evt);
                else PushEvent(name, 1f, null);
            };
        }

        /// <summary>The outside services, in their fixed order; once, from the awake step.</summary>
        public void InitServices()
        {
            if (isInitAllServices) return;
            isInitAllServices = true;
            Init();

            m_IsNewInstall = m_DataNormal.GetBool(SERVICE_FIRST_TIME, true);
            if (m_IsNewInstall) m_DataNormal.SetBool(SERVICE_FIRST_TIME, false);

            InitAnalyticsKits();

            m_IAP = new InAppPurchaseMock(m_DataSecure);
            m_Ads = new AdsMock(false);
            m_LeaderBoard = new LeaderBoardMock();
            m_Score = new ScoreModule(m_DataSecure, m_LeaderBoard);

            InitAbTestService();
            InitAnalytics();
            InitRemoteConfig();
            InitAttribution();
            InitPurchases();
            RequestCMP();
            InitAnalyticBackEnds();
            config.SetActiveAbByVersion();
            SetUpAbTests();
        }

        /// <summary>The A/B service (a seam the A/B tests fill).</summary>
        partial void InitAbTestService();

        /// <summary>Each active A/B test of the configuration gets its stored variant (a seam the A/B tests fill).</summary>
        partial void SetUpAbTests();

        /// <summary>The purchase service and its report (a seam the purchases fill).</summary>
        partial void InitPurchases();

        public void BehaviourAwake()
        {
            if (isInitAwake) return;
            Log.MessageLogged -= SaveLog.OnEngineLog;
            Log.MessageLogged += SaveLog.OnEngineLog;
            Init();
            InitServices();
            CheckSceneOrder();
            PopupSetting.SendFeedback = SendEmail;

            string url = m_DataSecure.GetString(SERVER_URL_KEY, config.timeServerUrl ?? "");
            m_TimeServer.SetServerURL(url);
            m_TimeServer.SetCheckType(m_ServiceData.timeCheckType);
            m_TimeServer.RequestTimeAuto(60, ok =>
            {
                if (!ok) return;
                m_Retention.UpdateTimeNow();
                EventController.RaiseEvent(EventList.Service.UPDATE_TIME_SERVER, new EventParam(this));
            });

            RunRoutine(IE_CountOneSec());
            m_Review = ReviewClientFactory?.Invoke();
            RunRoutine(IE_GetPlayReviewInfo());
            isInitAwake = true;
        }

        /// <summary>The hub must be built before anything asks for its outside services: report any that were asked for early.</summary>
        void CheckSceneOrder()
        {
            if (m_EarlyUses.Count == 0) return;
            Log.Error("Scene order: " + string.Join(", ", m_EarlyUses) + " asked for before the services hub's awake step; the hub must come first in the scene");
        }

        readonly List<IEnumerator> m_DeferredRoutines = new();

        /// <summary>
        /// Starts a routine on the hub; one asked for while the hub's object is not yet active in the
        /// scene (the dispatcher's awake step can come first) starts at the hub's start step instead.
        /// </summary>
        public Routine RunRoutine(IEnumerator routine)
        {
            if (routine == null) return null;
            if (IsAlive && SceneObject.ActiveInHierarchy) return StartRoutine(routine);
            m_DeferredRoutines.Add(routine);
            return null;
        }

        void StartDeferredRoutines()
        {
            if (m_DeferredRoutines.Count == 0 || !SceneObject.ActiveInHierarchy) return;
            var all = m_DeferredRoutines.ToArray();
            m_DeferredRoutines.Clear();
            foreach (var r in all) StartRoutine(r);
        }

        public void BehaviourStart()
        {
            StartDeferredRoutines();
            m_IsInitializing = false;
            var queued = m_InitEvents.ToArray();
            m_InitEvents.Clear();
            foreach (var e in queued) EventController.RaiseEvent(e, new EventParam(this));
            IAP().ConnectInit(() => RaiseInitEvent(EventList.Service.INIT_IAP_DONE));
        }

        /// <summary>A readiness event: held until the start step, raised at once afterwards.</summary>
        public void RaiseInitEvent(string sEvent)
        {
            if (m_IsInitializing) m_InitEvents.Add(sEvent);
            else EventController.RaiseEvent(sEvent, new EventParam(this));
        }

        /// <summary>The readiness events still waiting for the start step, in arrival order.</summary>
        public IReadOnlyList<string> PendingInitEvents => m_InitEvents;

        public void OnEventRaise(string gameEvent, EventParam param)
        {
            switch (gameEvent)
            {
                case EventList.Service.FACEBOOK_LOADED:
                    PushCachedEvents();
                    break;
                case EventList.Service.FIREBASE_LOADED:
                    OnAnalyticsKitLoaded();
                    break;
                case EventList.Service.INIT_AD_DONE:
                    Init();
                    Ads().Load(bannerPos, null);
                    SetActiveBanner(bannerPos, true);
                    AssignVariables();
                    LoadAd(AdsEnum.INTERSTITIAL);
                    LoadAd(AdsEnum.REWARD);
                    break;
                case EventList.Service.ON_ADD_ANALYTIC_SAVE_DATA:
                    SaveData();
                    break;
            }
        }

        public void BehaviourUpdate(float deltaTime)
        {
            MainThreadQueue.Drain();
            StartDeferredRoutines();
            m_DeltaTime += (Kiln.Time.UnscaledDeltaTime - m_DeltaTime) * 0.1f;
            AssignFPS();
        }

        /// <summary>The ad service has reported ready.</summary>
        public bool IsInitAdDone => m_InitAdDone;

        public float GetCurrentFPS() => m_DeltaTime > 0 ? 1f / m_DeltaTime : 0f;

        IEnumerator IE_CountOneSec()
        {
            while (true)
            {
                yield return oneSec;
                EventController.RaiseEvent(EventList.Service.COUNT_ONE_SEC, new EventParam(this));
            }
        }

        public void BehaviourPauseApp(bool isPaused)
        {
            if (isPaused && !Pool.Get<Game>().isDebugReset) SaveData();
        }

        public void BehaviourQuitApp()
        {
            // a test reset wiped the stores and quits: writing the records back would undo it
            if (!Pool.Get<Game>().isDebugReset) SaveData();
            EventsFile.Flush();
        }

        /// <summary>Writes both service records into the encrypted store and both stores to disk.</summary>
        public void SaveData()
        {
            Init();
            m_DataSecure.SetObject(SERVICE_DATA_KEY, m_ServiceData);
            m_DataSecure.SetObject(AnalyticSaveData.KEY, m_AnalyticSaveData);
            m_DataNormal.Save();
            m_DataSecure.Save();
        }

        // ---- review prompt ----

        IEnumerator IE_GetPlayReviewInfo()
        {
            if (m_Review == null) yield break;
            var request = m_Review.RequestReviewFlow();
            yield return Wait.Until(() => request.IsDone);
            if (request.Error != ReviewErrorCode.NoError)
            {
                Log.Error("request review info error:" + request.Error);
                yield break;
            }
            m_PlayReviewInfo = request.Result;
        }

        /// <summary>Opens the store's review prompt when the review information has arrived.</summary>
        public void RateUs()
        {
            Log.Info("rate us");
            StartRoutine(IE_LaunchReview());
        }

        IEnumerator IE_LaunchReview()
        {
            if (m_Review == null || m_PlayReviewInfo == null) yield break;
            var launch = m_Review.LaunchReviewFlow(m_PlayReviewInfo);
            yield return Wait.Until(() => launch.IsDone);
            if (launch.Error != ReviewErrorCode.NoError) Log.Error("launch review error:" + launch.Error);
        }

        // ---- advertising id ----

        public string UserIDFA => m_UserIDFA;
        public bool IsHaveIDFA => !string.IsNullOrEmpty(m_UserIDFA);

        /// <summary>This platform has no advertising id: a warning, and the id stays empty.</summary>
        public void RequestUserIdfa()
        {
            if (string.IsNullOrWhiteSpace(m_UserIDFA))
            {
                Log.Warning("No advertising id on this platform");
                m_UserIDFA = "";
                return;
            }
            Log.Warning("advertisingId known");
        }
    }
}
