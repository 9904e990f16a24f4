using System.Collections;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The one dispatcher of the scene. At start-up it lets controllers and groups register themselves,
    /// collects one list per life-cycle interface from two fixed roots, forwards the engine's hooks to them,
    /// and delivers named events synchronously to every active listener.
    /// </summary>
    public class EventController : BaseBehaviour
    {
        internal static EventController s_Instance;
        internal static StaticObjectsContainer s_StaticObjects;
        internal static bool s_IsCheckInstance;

        /// <summary>Keep the dispatcher's object across scene loads.</summary>
        public bool m_IsDontDestroy;

        IEventListener[] m_Listeners;
        IEventAwake[] m_AwakeEvents;
        IEventStart[] m_StartEvents;
        IEventUpdate[] m_UpdateEvents;
        IEventFixedUpdate[] m_FixedUpdateEvents;
        IEventPauseApp[] m_PauseAppEvents;
        IEventQuitApp[] m_QuitAppEvents;
        IEventLateUpdate[] m_LateUpdateEvents;

        /// <summary>The dispatcher that does the work, or null.</summary>
        public static EventController Instance => s_Instance;

        static bool Live(Component c) => c != null && c.IsAlive;

        protected override void Awake()
        {
            AppInfo.MultiTouchEnabled = false;

            if (!s_IsCheckInstance)
            {
                s_IsCheckInstance = true;
                var all = Kiln.Scene.FindObjectsOfType<EventController>();
                int count = 0;
                EventController first = null;
                foreach (var e in all)
                {
                    if (!Live(e) || e == s_Instance) continue;
                    count++;
                    first ??= e;
                }
                if (count > 1)
                {
                    Log.Error("More than 1 EventController on Scene");
                    return;
                }
                if (first != null)
                {
                    if (Live(s_Instance)) SceneObject.Destroy(s_Instance.SceneObject);
                    s_Instance = first;
                }
            }

            if (s_Instance != this) return;

            Log.Info("EventController Awake");
            if (m_IsDontDestroy) SceneObject.DontDestroyOnLoad(SceneObject);

            if (!Live(s_StaticObjects))
            {
                s_StaticObjects = Kiln.Scene.FindObjectOfType<StaticObjectsContainer>();
                if (s_StaticObjects != null) SceneObject.DontDestroyOnLoad(s_StaticObjects.SceneObject);
            }
            else
            {
                foreach (var c in Kiln.Scene.FindObjectsOfType<StaticObjectsContainer>())
                    if (c != s_StaticObjects) SceneObject.Destroy(c.SceneObject);
            }

            LocateController();
            LocateGroup();

            var consent = Kiln.Scene.FindObjectOfType<ConsentController>();
            if (consent == null)
            {
                InitFromAwake();
                return;
            }
            SceneObject.SetActive(false);
            var services = Controllers.Get<ServicesController>();
            consent.StartGetConsent(services != null ? services.config : null, () =>
            {
                if (!IsAlive) return;
                SceneObject.SetActive(true);
                InitFromAwake();
            });
        }

        /// <summary>Registers the dispatcher, then the controllers below the two roots.</summary>
        public void LocateController()
        {
            Controllers.Add(this);
            if (Live(s_StaticObjects) && s_StaticObjects.staticControllersParent != null)
                LocateController(s_StaticObjects.staticControllersParent);
            LocateController(Transform);
        }

        /// <summary>Children with their own flag set, and their children likewise; deeper objects are never visited.</summary>
        public void LocateController(Transform parentT)
        {
            foreach (var t in ChildrenAndGrandchildren(parentT)) RegisterIfController(t);
        }

        /// <summary>The walk of both scene searches: each child in sibling order, followed by its own children.</summary>
        static IEnumerable<Transform> ChildrenAndGrandchildren(Transform parentT)
        {
            if (parentT == null) yield break;
            for (int i = 0; i < parentT.ChildCount; i++)
            {
                var child = parentT.GetChild(i);
                yield return child;
                for (int j = 0; j < child.ChildCount; j++) yield return child.GetChild(j);
            }
        }

        static void RegisterIfController(Transform t)
        {
            var c = t.SceneObject.GetComponent<IController>();
            if (c != null && t.SceneObject.ActiveSelf) c.LocateController();
        }

        /// <summary>Every group on an active object registers itself, in scene search order.</summary>
        public void LocateGroup()
        {
            foreach (var g in Kiln.Scene.FindObjectsOfType<IGroup>()) g.LocateGroup();
        }

        /// <summary>Builds the eight lists once and runs the awake step of each active member.</summary>
        public void InitFromAwake()
        {
            m_Listeners = GetEventArray<IEventListener>();
            m_AwakeEvents = GetEventArray<IEventAwake>();
            m_StartEvents = GetEventArray<IEventStart>();
            m_UpdateEvents = GetEventArray<IEventUpdate>();
            m_FixedUpdateEvents = GetEventArray<IEventFixedUpdate>();
            m_PauseAppEvents = GetEventArray<IEventPauseApp>();
            m_QuitAppEvents = GetEventArray<IEventQuitApp>();
            m_LateUpdateEvents = GetEventArray<IEventLateUpdate>();

            if (AppInfo.IsEditor) Log.Filter = LogLevel.Info;
            CameraHelper.SetMainCam(Kiln.Camera.Main);
            AppInfo.TargetFrameRate = 60;

            foreach (var a in m_AwakeEvents)
                if (a.IsActive()) a.BehaviourAwake();
        }

        public T[] GetEventArray<T>() where T : class, IEventBehaviour
        {
            var list = new List<T>();
            if (Live(s_StaticObjects) && s_StaticObjects.staticControllersParent != null)
                GetListFromObject(s_StaticObjects.staticControllersParent, list);
            GetListFromObject(Transform, list);
            return list.ToArray();
        }

        /// <summary>Each child's first T (when active now), followed by its own children's.</summary>
        public void GetListFromObject<T>(Transform parentT, List<T> list) where T : class, IEventBehaviour
        {
            foreach (var t in ChildrenAndGrandchildren(parentT)) AddIfActive(t, list);
        }

        static void AddIfActive<T>(Transform t, List<T> list) where T : class, IEventBehaviour
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null && c.IsActive()) list.Add(c);
        }

        protected override void Start()
        {
            Log.Info("EventController Start");
            s_IsCheckInstance = false;
            if (m_StartEvents == null) return;
            foreach (var s in m_StartEvents)
                if (s.IsActive()) s.BehaviourStart();
        }

        protected override void Update()
        {
            var list = m_UpdateEvents;
            if (list == null) return;
            float dt = Kiln.Time.DeltaTime;
            for (int i = 0; i < list.Length; i++)
                if (list[i].IsActive()) list[i].BehaviourUpdate(dt);
        }

        protected override void FixedUpdate()
        {
            var list = m_FixedUpdateEvents;
            if (list == null) return;
            float dt = Kiln.Time.FixedDeltaTime;
            for (int i = 0; i < list.Length; i++)
                if (list[i].IsActive()) list[i].BehaviourFixedUpdate(dt);
        }

        protected override void LateUpdate()
        {
            var list = m_LateUpdateEvents;
            if (list == null) return;
            float dt = Kiln.Time.DeltaTime;
            for (int i = 0; i < list.Length; i++)
                if (list[i].IsActive()) list[i].BehaviourLateUpdate(dt);
        }

        protected override void OnApplicationPause(bool paused)
        {
            var list = m_PauseAppEvents;
            if (list == null) return;
            for (int i = 0; i < list.Length; i++)
                if (list[i].IsActive()) list[i].BehaviourPauseApp(paused);
        }

        protected override void OnApplicationQuit()
        {
            var list = m_QuitAppEvents;
            if (list == null) return;
            for (int i = 0; i < list.Length; i++)
                if (list[i].IsActive()) list[i].BehaviourQuitApp();
        }

        /// <summary>Delivers the event now to every active listener of the current dispatcher; without one it is dropped.</summary>
        public static void RaiseEvent(string gameEvent, EventParam param = default)
        {
            if (!Live(s_Instance)) return;
            s_Instance.RaiseEventLocal(gameEvent, param);
        }

        /// <summary>Delivers the event once, after the delay in game time. Lost if the dispatcher's object goes off.</summary>
        public static void RaiseEventDelay(float timeDelay, string gameEvent, EventParam param = default)
        {
            if (!Live(s_Instance)) return;
            s_Instance.StartRoutine(IERaiseEventDelay(timeDelay, gameEvent, param));
        }

        static IEnumerator IERaiseEventDelay(float timeDelay, string gameEvent, EventParam param)
        {
            if (!Live(s_Instance)) yield break;
            yield return Wait.Seconds(timeDelay);
            if (Live(s_Instance)) s_Instance.RaiseEventLocal(gameEvent, param);
        }

        /// <summary>
        /// The delivery loop: synchronous and depth-first; each listener gets its own copy of the value record.
        /// A handler that throws ends this delivery (the raiser sees the exception).
        /// </summary>
        public void RaiseEventLocal(string gameEvent, EventParam param)
        {
            if (m_Listeners == null) return;
            for (int i = 0; i < m_Listeners.Length; i++)
            {
                var l = m_Listeners[i];
                if (l.IsActive()) l.OnEventRaise(gameEvent, param);
            }
        }

        /// <summary>Forgets the dispatcher statics (tests).</summary>
        internal static void ResetStatics()
        {
            s_Instance = null;
            s_StaticObjects = null;
            s_IsCheckInstance = false;
        }
    }
}
