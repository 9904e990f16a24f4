using System.Globalization;
using System.Reflection;
using Kiln;
using _TarnModules;

namespace Tarn
{
    /// <summary>
    /// Fills the test panel with the game's own entries: level jumps in both modes, gold, lives, gift box, themes,
    /// tube skins, switches of <see cref="Game"/>, ad counters and read-outs. Each time the panel opens it offers an
    /// editor for every bool, whole-number and decimal field of the current <see cref="Game"/>; opening and
    /// unlocking the panel are reported to analytics.
    /// </summary>
    public partial class CheatCodeController : _BaseController, IController, IEventListener, IEventAwake, IEventStart, IEventUpdate
    {
        /// <summary>The captions of the field editors of <see cref="Game"/> start with this.</summary>
        public const string GAME_PREFIX = "Game/";
        public const string TOGGLE_GAME_PARAMS = "Toggle Game Params";
        public const string SWITCH_THEME = "Switch Theme";

        /// <summary>The largest displayed level the level entries take.</summary>
        public const int MAX_LEVEL = 1_000_000;

        /// <summary>The "Game/" entries taken out of view by <see cref="ToggleGameParam"/>.</summary>
        public readonly List<CheatCode.CheatCodeParam> gameCheatCodeParamList = new();

        List<string> m_ThemeNames = new(), m_SlideNames = new();

        static CheatCode Panel => ModuleController.cheatCode;

        public virtual void LocateController() => Controllers.Add(this);

        public virtual void OnEventRaise(string gameEvent, EventParam param)
        {
            if (gameEvent == EventList.NONE) Log.Info("event none");
        }

        public virtual bool IsActive() => SceneObject.ActiveSelf;

        public virtual void BehaviourAwake() { }

        public virtual void BehaviourStart()
        {
            m_ThemeNames = Enum.GetNames<ThemeType>().ToList();
            m_SlideNames = Enum.GetNames<SlideDirect>().ToList();
            var panel = Panel;
            if (panel == null) return;
            panel.onCheatCodeOpen.AddListener(OnPanelOpen);
            panel.onCheatCodeStateChange.AddListener(() =>
            {
                var state = Panel?.showCheatCodeState;
                if (state == CheatCode.ShowCheatCodeState.ShowCheatCode) Services?.PushEvent(new TrackingEvent.UnlockCheat());
                else if (state == CheatCode.ShowCheatCodeState.ShowPasswordInput) Services?.PushEvent(new TrackingEvent.OpenCheat());
            });
            RegisterEntries(panel);
        }

        public virtual void BehaviourUpdate(float deltaTime) { }

        void OnPanelOpen()
        {
            AddGameParam();
            var theme = Panel?.GetCheatCodeParam(SWITCH_THEME);
            if (theme?.dropdownParam != null) theme.dropdownParam.value = Math.Max(0, m_ThemeNames.IndexOf(PlayerData.currentThemeType.ToString()));
        }

        // ---- the editors of Game's fields

        /// <summary>The public fields of <see cref="Game"/> the editors cover (bool, whole number, decimal), in declaration order.</summary>
        public static List<FieldInfo> GameFields() => CheatCode.EditableFields(typeof(Game), typeof(bool), typeof(int), typeof(float));

        static string BoolCaption(FieldInfo f, Game game) => string.Format(CultureInfo.InvariantCulture, "Game/{0}: {1}", f.Name, f.GetValue(game));

        /// <summary>
        /// Registers an editor for every covered field of <see cref="Game"/> at the end of the list, with the current values:
        /// a switch's button flips it, a number's button stores what its field holds. Each acts on the <see cref="Game"/>
        /// in use when it is pressed, and replaces the visible editor of its field left from an earlier opening.
        /// </summary>
        public void AddGameParam()
        {
            var panel = Panel;
            var game = Game;
            if (panel == null || game == null) return;
            foreach (var field in GameFields())
            {
                var f = field;
                string caption = GAME_PREFIX + f.Name;
                panel.m_CheatCodeParamList.RemoveAll(p => p.buttonText == caption || p.buttonText.StartsWith(caption + ": ", StringComparison.Ordinal));
                if (f.FieldType == typeof(bool))
                {
                    panel.AddCheatCodeButton(BoolCaption(f, game), p =>
                    {
                        var now = Game;
                        if (now == null) return;
                        f.SetValue(now, !(bool)f.GetValue(now));
                        p.buttonText = BoolCaption(f, now);
                    });
                    continue;
                }
                panel.AddCheatCodeButtonWithInput(caption, p =>
                {
                    var now = Game;
                    if (now != null && panel.TryReadField(p, f, out object value)) f.SetValue(now, value);
                }, new CheatCode.InputParam { value = CheatCode.FieldText(f.GetValue(game)) });
            }
        }

        /// <summary>Takes the "Game/" entries out of view (false), or puts the ones taken back at the end of the list (true).</summary>
        public bool ToggleGameParam()
        {
            var panel = Panel;
            if (panel == null) return false;
            if (gameCheatCodeParamList.Count == 0)
            {
                gameCheatCodeParamList.AddRange(panel.m_CheatCodeParamList.FindAll(IsGameEntry));
                panel.m_CheatCodeParamList.RemoveAll(IsGameEntry);
                return false;
            }
            panel.m_CheatCodeParamList.AddRange(gameCheatCodeParamList);
            gameCheatCodeParamList.Clear();
            return true;
        }

        static bool IsGameEntry(CheatCode.CheatCodeParam p) => p.buttonText.StartsWith(GAME_PREFIX, StringComparison.Ordinal);
    }
}
