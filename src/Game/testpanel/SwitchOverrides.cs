using System.Globalization;
using System.Reflection;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Testers' overrides of the runtime switches, read once from the environment variable TARN_SWITCHES
    /// ("isHaveHomeScreen=true;isHaveLuckyWheelV2=true;dailyChallengeVer=1"): after every A/B application
    /// rebuilds <see cref="Game"/>, each named boolean or number field of it takes the given value. A name that is
    /// not such a field, or a value that does not read, is logged and left out. Without the variable nothing changes.
    /// </summary>
    public class SwitchOverrides : _BaseController, IEventListener, IEventAwake
    {
        public const string VARIABLE = "TARN_SWITCHES";

        /// <summary>The overrides in force, as parsed.</summary>
        public static IReadOnlyList<(FieldInfo field, object value)> Overrides => s_Overrides ??= Parse(Environment.GetEnvironmentVariable(VARIABLE));
        static List<(FieldInfo, object)> s_Overrides;

        internal static void ResetStatics() => s_Overrides = null;

        public bool IsActive() => SceneObject.ActiveSelf;

        public void BehaviourAwake() => Apply(Game);

        public void OnEventRaise(string gameEvent, EventParam param)
        {
            if (gameEvent == EventList.GamePlay.APPLY_AB_TEST) Apply(Game);
        }

        public static void Apply(Game game)
        {
            if (game == null) return;
            foreach (var (field, value) in Overrides) field.SetValue(game, value);
        }

        /// <summary>"name=value" pairs split by ';' or ','.</summary>
        public static List<(FieldInfo, object)> Parse(string text)
        {
            var list = new List<(FieldInfo, object)>();
            if (string.IsNullOrWhiteSpace(text)) return list;
            foreach (var pair in text.Split(new[] { ';', ',' }, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                int eq = pair.IndexOf('=');
                string name = eq < 0 ? pair : pair[..eq].Trim();
                string raw = eq < 0 ? "true" : pair[(eq + 1)..].Trim();
                var field = typeof(Game).GetField(name, BindingFlags.Public | BindingFlags.Instance);
                object value = field == null ? null : Read(field.FieldType, raw);
                if (value == null)
                {
                    Log.Warning(VARIABLE + ": '" + pair + "' is not a switch of the game and a value it takes; left out");
                    continue;
                }
                list.Add((field, value));
                Log.Info(VARIABLE + ": " + name + " = " + raw);
            }
            return list;
        }

        static object Read(Type type, string raw)
        {
            var c = CultureInfo.InvariantCulture;
            if (type == typeof(bool)) return bool.TryParse(raw, out var b) ? b : raw == "1" ? true : raw == "0" ? false : null;
            if (type == typeof(int)) return int.TryParse(raw, NumberStyles.Integer, c, out var i) ? i : null;
            if (type == typeof(long)) return long.TryParse(raw, NumberStyles.Integer, c, out var l) ? l : null;
            if (type == typeof(float)) return float.TryParse(raw, NumberStyles.Float, c, out var f) && float.IsFinite(f) ? f : null;
            return null;
        }
    }
}
