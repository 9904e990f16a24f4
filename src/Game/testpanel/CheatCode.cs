using System.Globalization;
using System.Numerics;
using System.Reflection;
using Kiln;

namespace _TarnModules
{
    /// <summary>
    /// The hidden test panel. Any part of the game registers entries by caption (the caption is the key):
    /// a button, a button with input fields, or a button with a drop-down. Registering a caption again
    /// replaces the earlier entry. The panel opens with a gesture of taps in screen corners, behind an
    /// allow-list of devices or a code of the day.
    /// </summary>
    public partial class CheatCode : BaseBehaviour
    {
        public enum CheatCodeType { Button = 0, ButtonWithInputText = 1, ButtonWithDropdown = 2 }

        public enum ShowCheatCodeState { Hide = 0, ShowPasswordInput = 1, ShowCheatCode = 2 }

        [Flags]
        public enum PositionActivate { TopLeft = 1, TopRight = 2, BotLeft = 4, BotRight = 8 }

        public enum CheatCodeExceptionType { Exception = 0, OutOfRange = 1, Null = 2 }

        /// <summary>One entry of the panel.</summary>
        public class CheatCodeParam
        {
            public CheatCodeType type;
            /// <summary>Runs with the entry itself when it is pressed; may be empty.</summary>
            public Action<CheatCodeParam> action;
            /// <summary>The caption; also the entry's key.</summary>
            public string buttonText;
            public List<InputParam> inputParams = new();
            public DropdownParam dropdownParam;
            /// <summary>Free for registrars; the panel does not read it.</summary>
            public List<object> extraParameters = new();
        }

        public class InputParam
        {
            public string label = "";
            /// <summary>The registrar's default, and once drawn the text typed in the field.</summary>
            public object value = "";
        }

        public class DropdownParam
        {
            public int value;
            public List<string> options = new();
            public bool isShowOption;
            public Vector2 scrollViewVector;
            public Rect dropdownRect;

            public string selected => value >= 0 && value < options.Count ? options[value] : null;
        }

        /// <summary>The entries in display order.</summary>
        public readonly List<CheatCodeParam> m_CheatCodeParamList = new();

        /// <summary>Entries of a class's field editors taken out of view, by class name.</summary>
        public readonly Dictionary<string, List<CheatCodeParam>> dictionaryCheatCodeFromObject = new();

        // ---- registration

        /// <summary>Removes every entry with this caption and appends a new one of the given type.</summary>
        public CheatCodeParam AddCheatCode(CheatCodeType cheatCodeType, string buttonText)
        {
            RemoveCheatCodeButtonByName(buttonText);
            var entry = new CheatCodeParam { type = cheatCodeType, buttonText = buttonText ?? "" };
            m_CheatCodeParamList.Add(entry);
            return entry;
        }

        public CheatCodeParam AddCheatCodeButton(string buttonText, Action<CheatCodeParam> onClick)
        {
            var entry = AddCheatCode(CheatCodeType.Button, buttonText);
            entry.action = onClick;
            return entry;
        }

        public CheatCodeParam AddCheatCodeButtonWithInput(string buttonText, Action<CheatCodeParam> onClick, params InputParam[] inputParams)
        {
            var entry = AddCheatCode(CheatCodeType.ButtonWithInputText, buttonText);
            entry.action = onClick;
            if (inputParams != null) entry.inputParams.AddRange(inputParams.Where(p => p != null));
            return entry;
        }

        public CheatCodeParam AddCheatCodeButtonWithDropdown(string buttonText, Action<CheatCodeParam> onClick, List<string> options, int defaultValue)
        {
            var entry = AddCheatCode(CheatCodeType.ButtonWithDropdown, buttonText);
            entry.action = onClick;
            entry.dropdownParam = new DropdownParam { options = options ?? new List<string>(), value = defaultValue };
            return entry;
        }

        public CheatCodeParam GetCheatCodeParam(string buttonText) => m_CheatCodeParamList.Find(p => p.buttonText == buttonText);

        public void RemoveCheatCodeButtonByName(string buttonText) => m_CheatCodeParamList.RemoveAll(p => p.buttonText == buttonText);

        /// <summary>The entries the search shows: those whose caption holds the text, in any case (all for an empty search), in list order.</summary>
        public List<CheatCodeParam> Search(string text)
        {
            string needle = (text ?? "").ToLowerInvariant();
            if (needle.Length == 0) return new List<CheatCodeParam>(m_CheatCodeParamList);
            return m_CheatCodeParamList.FindAll(p => (p.buttonText ?? "").ToLowerInvariant().Contains(needle, StringComparison.Ordinal));
        }

        /// <summary>Runs an entry's action as a press does; a failing action is logged and the panel carries on.</summary>
        public void Press(CheatCodeParam entry)
        {
            if (entry == null) return;
            ShowMessage(null);
            try { entry.action?.Invoke(entry); }
            catch (Exception e) { Log.Exception(e, "Test panel entry '" + entry.buttonText + "' failed"); }
        }

        // ---- reading inputs

        /// <summary>The text of an entry's input (empty when it has none).</summary>
        public static string InputText(CheatCodeParam entry, int index = 0)
        {
            if (entry?.inputParams == null || index < 0 || index >= entry.inputParams.Count) return "";
            return Convert.ToString(entry.inputParams[index].value, CultureInfo.InvariantCulture)?.Trim() ?? "";
        }

        /// <summary>
        /// An entry's input as a whole number from <paramref name="min"/> to <paramref name="max"/> (invariant digits);
        /// anything else is refused with a line in the log and a message on the panel.
        /// </summary>
        public bool TryReadLong(CheatCodeParam entry, int index, long min, long max, out long value)
        {
            string text = InputText(entry, index);
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) && value >= min && value <= max) return true;
            Refuse(entry, text, $"a whole number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
            return false;
        }

        public bool TryReadInt(CheatCodeParam entry, int index, int min, int max, out int value)
        {
            bool ok = TryReadLong(entry, index, min, max, out long v);
            value = ok ? (int)v : 0;
            return ok;
        }

        /// <summary>An entry's input as a finite number from <paramref name="min"/> to <paramref name="max"/> (a point for decimals).</summary>
        public bool TryReadFloat(CheatCodeParam entry, int index, float min, float max, out float value)
        {
            string text = InputText(entry, index);
            if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value) && value >= min && value <= max) return true;
            Refuse(entry, text, $"a number from {min.ToString("0.###", CultureInfo.InvariantCulture)} to {max.ToString("0.###", CultureInfo.InvariantCulture)}");
            return false;
        }

        void Refuse(CheatCodeParam entry, string text, string wanted)
        {
            string shown = text.Length == 0 ? "an empty field" : "\"" + (text.Length > 24 ? text[..24] + "..." : text) + "\"";
            string message = $"{entry?.buttonText}: {shown} is not {wanted}";
            Log.Warning("Test panel: " + message);
            ShowMessage(message, refused: true);
        }

        // ---- field editors of any object

        /// <summary>Registers an editor entry for every public bool, whole-number, decimal and text field of the object.</summary>
        public void AddCheatCodeFromObject(string className, object classObj, Action onChange)
        {
            AddCheatCodeButton("Toggle " + className + " Params", p =>
            {
                bool shown = ToggleClassParam(className);
                p.buttonText = string.Format(CultureInfo.InvariantCulture, "Toggle {0} Params: {1}", className, shown);
            });
            if (classObj == null) return;
            foreach (var field in EditableFields(classObj.GetType(), typeof(bool), typeof(int), typeof(long), typeof(float), typeof(double), typeof(string)))
            {
                var f = field;
                if (f.FieldType == typeof(bool))
                {
                    string Caption() => string.Format(CultureInfo.InvariantCulture, "{0}/{1}: {2}", className, f.Name, f.GetValue(classObj));
                    AddCheatCodeButton(Caption(), p =>
                    {
                        f.SetValue(classObj, !(bool)f.GetValue(classObj));
                        p.buttonText = Caption();
                        onChange?.Invoke();
                    });
                    continue;
                }
                AddCheatCodeButtonWithInput(className + "/" + f.Name, p =>
                {
                    if (!TryReadField(p, f, out object value)) return;
                    f.SetValue(classObj, value);
                    onChange?.Invoke();
                }, new InputParam { value = FieldText(f.GetValue(classObj)) });
            }
        }

        /// <summary>
        /// Shows the class's stashed editor entries again at the end of the list (true), or takes every entry whose caption
        /// starts with the class name and "/" out of view (false).
        /// </summary>
        public bool ToggleClassParam(string className)
        {
            if (dictionaryCheatCodeFromObject.TryGetValue(className, out var stash) && stash.Count > 0)
            {
                m_CheatCodeParamList.AddRange(stash);
                stash.Clear();
                return true;
            }
            string prefix = className + "/";
            var taken = m_CheatCodeParamList.FindAll(p => p.buttonText.StartsWith(prefix, StringComparison.Ordinal));
            m_CheatCodeParamList.RemoveAll(p => p.buttonText.StartsWith(prefix, StringComparison.Ordinal));
            dictionaryCheatCodeFromObject[className] = taken;
            return false;
        }

        /// <summary>The public instance fields of a type whose type is one of <paramref name="kinds"/>, in declaration order.</summary>
        public static List<FieldInfo> EditableFields(Type type, params Type[] kinds) =>
            type.GetFields(BindingFlags.Public | BindingFlags.Instance)
                .Where(f => !f.IsInitOnly && Array.IndexOf(kinds, f.FieldType) >= 0)
                .OrderBy(f => f.MetadataToken)
                .ToList();

        /// <summary>A field's value as the editor shows it (invariant digits, floats round-trip).</summary>
        public static string FieldText(object value) => value switch
        {
            null => "",
            float f => f.ToString("R", CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            IFormattable x => x.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString(),
        };

        /// <summary>An editor's input read as its field's type; refused (with a message) when it does not fit.</summary>
        public bool TryReadField(CheatCodeParam entry, FieldInfo field, out object value)
        {
            value = null;
            var t = field.FieldType;
            if (t == typeof(string)) { value = entry.inputParams.Count > 0 ? Convert.ToString(entry.inputParams[0].value, CultureInfo.InvariantCulture) ?? "" : ""; return true; }
            if (t == typeof(int) && TryReadInt(entry, 0, int.MinValue, int.MaxValue, out int i)) { value = i; return true; }
            if (t == typeof(long) && TryReadLong(entry, 0, long.MinValue, long.MaxValue, out long l)) { value = l; return true; }
            if (t == typeof(float) && TryReadFloat(entry, 0, float.MinValue, float.MaxValue, out float f)) { value = f; return true; }
            if (t == typeof(double))
            {
                string text = InputText(entry);
                if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d)) { value = d; return true; }
                Refuse(entry, text, "a finite number");
            }
            return false;
        }
    }
}
