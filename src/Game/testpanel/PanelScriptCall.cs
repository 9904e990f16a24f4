using Kiln;

namespace _TarnModules
{
    /// <summary>
    /// The script action that presses a test-panel entry as the panel would:
    /// <c>{"frame":N,"action":"panel","entry":"Set Level","input":"40"}</c>. The panel opens as the gesture opens it
    /// for an allowed device (so the entries made at each opening exist), the first entry whose caption starts with
    /// <c>entry</c> takes <c>input</c> in its first field and is pressed; on a drop-down, <c>input</c> picks the option (by its
    /// text or position) as a tap on it would, and without one the drop-down's list opens or closes. The panel stays
    /// open. No such entry, or an input the entry refuses, stops the script.
    /// </summary>
    public static class PanelScriptCall
    {
        public const string ACTION = "panel";

        /// <summary>Lets scripts use the action; call before a script is read.</summary>
        public static void Declare() => ScriptCalls.DeclareAction(ACTION, new[] { "entry" }, new[] { "input" });

        public static void Register(CheatCode panel) => ScriptCalls.Register(ACTION, (IReadOnlyDictionary<string, string> fields) => Press(panel, fields));

        static void Press(CheatCode panel, IReadOnlyDictionary<string, string> fields)
        {
            if (panel == null || !panel.IsAlive) throw new ScriptCalls.Refused("the test panel is not in this scene");
            string caption = fields.TryGetValue("entry", out var e) ? e ?? "" : "";
            panel.OpenForScript();
            var entry = panel.m_CheatCodeParamList.Find(p => (p.buttonText ?? "").StartsWith(caption, StringComparison.Ordinal));
            if (entry == null) throw new ScriptCalls.Refused($"no test panel entry starts with '{caption}'");
            bool given = fields.TryGetValue("input", out var input) && input != null;
            if (given) Give(entry, input);
            if (entry.type == CheatCode.CheatCodeType.ButtonWithDropdown && !given)
            {
                // the drop-down's button opens or closes its list; only picking an option runs the entry
                entry.dropdownParam ??= new CheatCode.DropdownParam();
                entry.dropdownParam.isShowOption = !entry.dropdownParam.isShowOption;
                return;
            }
            panel.Press(entry);
            if (panel.MessageIsRefusal) throw new ScriptCalls.Refused(panel.Message);
            Log.Info("Script pressed test panel entry: " + entry.buttonText);
        }

        static void Give(CheatCode.CheatCodeParam entry, string input)
        {
            switch (entry.type)
            {
                case CheatCode.CheatCodeType.ButtonWithInputText when entry.inputParams.Count > 0:
                    entry.inputParams[0].value = input;
                    return;
                case CheatCode.CheatCodeType.ButtonWithDropdown when entry.dropdownParam != null:
                    var options = entry.dropdownParam.options;
                    int k = options.FindIndex(o => string.Equals(o, input, StringComparison.OrdinalIgnoreCase));
                    if (k < 0 && int.TryParse(input, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i) && i < options.Count) k = i;
                    if (k < 0) throw new ScriptCalls.Refused($"'{entry.buttonText}' has no option '{input}'");
                    entry.dropdownParam.value = k;
                    return;
                default:
                    throw new ScriptCalls.Refused($"'{entry.buttonText}' takes no input");
            }
        }
    }
}
