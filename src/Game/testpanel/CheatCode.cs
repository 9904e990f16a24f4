using System.Numerics;
using Kiln;

namespace _TarnModules
{
    /// <summary>
    /// The hidden test panel. Any part of the game registers entries by caption (the caption is the key):
    /// a button, a button with input fields, or a button with a drop-down. Registering a caption again
    /// replaces the earlier entry.
    /// </summary>
    public partial class CheatCode : BaseBehaviour
    {
        public enum CheatCodeType { Button = 0, ButtonWithInputText = 1, ButtonWithDropdown = 2 }

        /// <summary>One entry of the panel.</summary>
        public class CheatCodeParam
        {
            public CheatCodeType type;
            public Action<CheatCodeParam> action;
            public string buttonText;
            public List<InputParam> inputParams = new();
            public DropdownParam dropdownParam;
            public List<object> extraParameters = new();
        }

        public class InputParam
        {
            public string label = "";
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

        public readonly List<CheatCodeParam> m_CheatCodeParamList = new();

        /// <summary>Removes every entry with this caption and appends a new one of the given type.</summary>
        public CheatCodeParam AddCheatCode(CheatCodeType cheatCodeType, string buttonText)
        {
            RemoveCheatCodeButtonByName(buttonText);
            var entry = new CheatCodeParam { type = cheatCodeType, buttonText = buttonText };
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
            if (inputParams != null) entry.inputParams.AddRange(inputParams);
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
    }
}
