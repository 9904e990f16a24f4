using Kiln;
using Kiln.Tweening;
using _TarnModules;

namespace Tarn
{
    /// <summary>
    /// Builds the game scene in code: the persistent container with its controllers, the dispatcher with
    /// the controllers below it, the module root with its modules, the UI root group and the play views.
    /// The same scene runs in the window and in the headless host.
    /// </summary>
    public static class GameBoot
    {
        /// <summary>Hooks for parts that add objects to the scene (UI canvas, play views) as they are built.</summary>
        public static event Action<SceneRoots> Building;

        /// <summary>The scene's fixed roots, for code that adds to them.</summary>
        public sealed class SceneRoots
        {
            public SceneObject StaticObjects, StaticControllers, Events, Modules, MainCamera, UIRoot, GamePlay, TriMatchGamePlay;
        }

        public static SceneRoots Roots { get; private set; }

        internal static void ResetStatics() => Roots = null;

        /// <summary>Installs the engine systems the game needs (tweens, audio tick) and the game's sprites.</summary>
        public static void InstallSystems()
        {
            TweenRunner.Install();
            Kiln.Audio.Install();
            GameSprites.Register();
            PanelScriptCall.Declare();
        }

        /// <summary>Loads the game scene; every Awake runs once the whole scene exists.</summary>
        public static SceneRoots Build()
        {
            InstallSystems();
            SceneRoots roots = null;
            Kiln.Scene.Load(() => roots = BuildObjects(), "Game");
            Roots = roots;
            return roots;
        }

        static SceneRoots BuildObjects()
        {
            var r = new SceneRoots();

            // Controllers kept across scene loads.
            r.StaticObjects = new SceneObject("StaticObjectsContainer");
            r.StaticControllers = new SceneObject("Controllers", r.StaticObjects.Transform);
            r.StaticObjects.AddComponent<StaticObjectsContainer>().staticControllersParent = r.StaticControllers.Transform;
            AddController<DataController>(r.StaticControllers, "DataController");
            AddController<SoundController>(r.StaticControllers, "SoundController").SceneObject.AddComponent<AudioSource>();
            AddController<CountdownController>(r.StaticControllers, "CountdownController");
            AddController<FakeLeaderboardController>(r.StaticControllers, "FakeLeaderboardController");

            // The dispatcher; the scene's controllers sit below it, in the order that matters
            // (services before purchases, A/B before the game controller).
            r.Events = new SceneObject("EventController");
            r.Events.AddComponent<EventController>().m_IsDontDestroy = true;
            AddController<ServicesController>(r.Events, "ServicesController");
            AddController<AdsController>(r.Events, "AdsController");
            AddController<FBLogPurchase>(r.Events, "FBLogPurchase");
            AddController<IAPController>(r.Events, "IAPController");
            AddController<ABTestController>(r.Events, "ABTestController");
            AddController<GameController>(r.Events, "GameController");
            AddController<TriMatchLevelController>(r.Events, "TriMatchLevelController");
            AddController<RemoteController>(r.Events, "RemoteController");
            AddController<BlockOfflinePlayController>(r.Events, "BlockOfflinePlayController");
            AddController<GiftCodeController>(r.Events, "GiftCodeController");
            AddController<NotificationController>(r.Events, "NotificationController");
            AddController<CheatCodeController>(r.Events, "CheatCodeController");
            new SceneObject("AutoSolve", r.Events.Transform).AddComponent<Tarn.Solve.AutoSolve>();

            // The module root and its modules.
            r.Modules = new SceneObject("ModuleController");
            r.Modules.AddComponent<ModuleController>();
            CheatCode.Build(r.Modules.Transform);
            new SceneObject("GoogleSheetToCSV", r.Modules.Transform).AddComponent<GoogleSheetToCSV>();
            new SceneObject("NotificationBehaviour", r.Modules.Transform).AddComponent<NotificationBehaviour>();

            // The world camera: the portrait play area is 10.8 x 19.2 units, centred on the origin.
            r.MainCamera = new SceneObject("Main Camera") { Tag = Kiln.Camera.MainCameraTag };
            r.MainCamera.Transform.LocalPosition = new System.Numerics.Vector3(0, 0, -10);
            var cam = r.MainCamera.AddComponent<Kiln.Camera>();
            cam.OrthographicSize = 9.6f;

            // Views.
            r.UIRoot = SceneObject.CreateUI("UIRoot");
            r.UIRoot.AddComponent<Kiln.Canvas>();
            UIRootBuilder.Build(r.UIRoot);
            r.GamePlay = new SceneObject("GamePlay");
            var gamePlay = GamePlayGroup.Build(r.GamePlay, cam);
            r.TriMatchGamePlay = new SceneObject("TriMatchGamePlay");
            TriMatchGamePlayGroup.Build(r.TriMatchGamePlay, cam, gamePlay);

            // The consent screen: the dispatcher waits for it before anything starts.
            ConsentController.Build();

            Building?.Invoke(r);
            return r;
        }

        /// <summary>A controller on its own object below the given parent.</summary>
        public static T AddController<T>(SceneObject parent, string name = null) where T : Behaviour, new()
        {
            var o = new SceneObject(name ?? typeof(T).Name, parent.Transform);
            return o.AddComponent<T>();
        }
    }
}
