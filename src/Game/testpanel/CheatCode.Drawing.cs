using System.Numerics;
using Kiln;
using Tarn;

namespace _TarnModules
{
    // Drawing: the entry list with its search and drop-downs, and the code prompt, over the game on a canvas of their own.
    public partial class CheatCode
    {
        /// <summary>The panel's canvas draws over every screen of the game.</summary>
        public const int SORT_ORDER = 30000;

        static int s_FontSize;
        static Vector2 s_ButtonSize;

        /// <summary>Text size of the panel: the screen width / 27 (whole pixels).</summary>
        public static int FontSize { get { EnsureSizes(); return s_FontSize; } }

        /// <summary>A panel row: ten by two font sizes.</summary>
        public static Vector2 ButtonSize { get { EnsureSizes(); return s_ButtonSize; } }

        static void EnsureSizes()
        {
            if (s_FontSize > 0) return;
            s_FontSize = Math.Max(1, AppInfo.ScreenWidth / 27);
            s_ButtonSize = new Vector2(s_FontSize * 10, s_FontSize * 2);
        }

        Vector2 m_ScrollviewVector2;
        string m_PasswordInputEditString = "", m_InputSearchString = "";
        string m_Message;

        Color m_BackgroundTexture;
        GuiStyle m_TextureStyle, m_ButtonStyle, m_ButtonDropdownButtonStyle, m_ButtonDropdownSelectedStyle, m_InputFieldStyle, m_LabelTextStyle, m_MessageStyle, m_ClearButtonStyle;
        ImmediateGui m_Gui;
        CheatDailyCode m_Code;

        // The panel's own controls as last drawn (screen units from the top left): a release on one of them is a tap on
        // the panel, not a corner tap of the gesture.
        readonly List<Rect> m_ControlRects = new();
        Vector2 m_MarkOffset;
        Rect? m_MarkClip;
        bool m_MarkOff;

        /// <summary>The code of the day the prompt compares with.</summary>
        internal CheatDailyCode DailyCode { get => m_Code; set => m_Code = value; }

        /// <summary>The GUI the panel draws with.</summary>
        public ImmediateGui Gui => m_Gui;

        /// <summary>The text the search field holds.</summary>
        public string SearchText { get => m_InputSearchString; set => m_InputSearchString = value ?? ""; }

        /// <summary>The text of the code prompt's field.</summary>
        public string PasswordText { get => m_PasswordInputEditString; set => m_PasswordInputEditString = value ?? ""; }

        /// <summary>The last message the panel shows; null for none.</summary>
        public string Message => m_Message;

        /// <summary>Whether the message says the last press was refused (a scripted press then stops the script).</summary>
        public bool MessageIsRefusal { get; private set; }

        /// <summary>Shows a short line under the panel's top row until the next press or until the panel closes.</summary>
        public void ShowMessage(string text, bool refused = false)
        {
            m_Message = text;
            MessageIsRefusal = refused && text != null;
        }

        protected override void Awake()
        {
            m_BackgroundTexture = Color.White;
            m_TextureStyle = new GuiStyle { Background = m_BackgroundTexture };
            m_Code = new CheatDailyCode(() => Controllers.Get<ServicesController>()?.config?.testPanelCodeSecret);
            var canvas = SceneObject.CreateUI("CheatCodeGui", Transform);
            canvas.AddComponent<Canvas>().SortOrder = SORT_ORDER;
            m_Gui = canvas.AddComponent<ImmediateGui>();
            m_Gui.OnGui = OnGui;
            PanelScriptCall.Register(this);
            RegisterOwnEntries();
        }

        /// <summary>The panel's objects below the module root: the panel, and below it the log viewer and the frame-rate read-out (hidden).</summary>
        public static CheatCode Build(Transform modules)
        {
            var o = new SceneObject("CheatCode", modules);
            var panel = o.AddComponent<CheatCode>();
            panel.topOffset = ShowFPS.BAND; // the panel's top row starts below the frame-rate read-out's line
            new SceneObject("LogViewer", o.Transform).AddComponent<LogViewer>();
            var fps = SceneObject.CreateUI("ShowFPS", o.Transform, active: false);
            fps.AddComponent<Canvas>().SortOrder = SORT_ORDER + 1;
            fps.AddComponent<ShowFPS>();
            return panel;
        }

        protected override void Start() => RegisterStartEntries();

        void EnsureStyles()
        {
            if (m_ButtonStyle != null) return;
            var skin = m_Gui.Skin;
            m_ButtonStyle = skin.Button.Copy();
            m_ButtonStyle.FontSize = FontSize;
            m_ButtonDropdownButtonStyle = m_ButtonStyle.Copy();
            m_ButtonDropdownButtonStyle.Alignment = TextAlignment.MiddleLeft;
            m_ButtonDropdownSelectedStyle = m_ButtonStyle.Copy();
            m_ButtonDropdownSelectedStyle.TextColor = new Color(0, 1, 1, 1);
            m_ButtonDropdownSelectedStyle.Alignment = TextAlignment.MiddleLeft;
            m_InputFieldStyle = skin.TextField.Copy();
            m_InputFieldStyle.FontSize = FontSize;
            m_LabelTextStyle = skin.Label.Copy();
            m_LabelTextStyle.FontSize = FontSize;
            m_LabelTextStyle.TextColor = Color.White;
            m_MessageStyle = m_LabelTextStyle.Copy();
            m_MessageStyle.FontSize = Math.Max(1, FontSize * 4 / 5);
            m_MessageStyle.TextColor = new Color(1f, 0.85f, 0.35f, 1f);
            m_MessageStyle.Background = new Color(0, 0, 0, 0.75f);
            m_MessageStyle.Padding = new Padding(12, 4);
            m_ClearButtonStyle = new GuiStyle();
        }

        void OnGui(ImmediateGui g)
        {
            m_ControlRects.Clear();
            if (m_ShowCheatCodeState == ShowCheatCodeState.Hide) return;
            EnsureStyles();
            if (m_ShowCheatCodeState == ShowCheatCodeState.ShowCheatCode) DrawCheatCode(g);
            else DrawPasswordInput(g);
        }

        void DrawCheatCode(ImmediateGui g)
        {
            var screen = ImmediateGui.ScreenSize;
            float w = screen.X, h = screen.Y, t = topOffset * h, s = ButtonSize.Y, pitch = 1.2f * s;
            DrawRect(new Rect(0, 0, w, h), new Color(0, 0, 0, 0.5f));
            g.SetNextControlName("closeBtn");
            if (GuiButton(new Rect(20, t + 20, 0, s), "Close"))
            {
                SetCheatCodeState(ShowCheatCodeState.Hide);
                return;
            }
            g.SetNextControlName("searchInput");
            m_InputSearchString = Field(g, new Rect(w - 320, t + 20, 300, s), m_InputSearchString);
            g.Label(new Rect(w - 470, t + 20, 150, s), "Search", m_LabelTextStyle);
            if (!string.IsNullOrEmpty(m_Message))
            {
                m_MessageStyle.TextColor = MessageIsRefusal ? new Color(1f, 0.62f, 0.5f, 1f) : new Color(0.7f, 0.92f, 1f, 1f);
                float mw = MathF.Min(w - 40, m_MessageStyle.CalcSize(m_Message).X);
                g.SetNextControlName("panelMessage");
                g.Label(new Rect((w - mw) / 2, t + 30 + s, mw, 0.7f * s), m_Message, m_MessageStyle);
            }
            g.ScrollbarWidth = 0.05f * w;

            var shown = Search(m_InputSearchString);
            float top = t + 0.1f * h;
            var view = new Rect(0, top, w, 0.9f * h);
            var content = new Rect(0, top, w, MathF.Max(0.9f * h, pitch * (shown.Count + 7)));
            m_ScrollviewVector2 = g.BeginScrollView(view, m_ScrollviewVector2, content);
            m_MarkOffset = new Vector2(0, -m_ScrollviewVector2.Y);
            m_MarkClip = view;
            // only the rows in view are drawn: the list may hold hundreds
            int first = Math.Max(0, (int)(m_ScrollviewVector2.Y / pitch) - 1);
            int last = Math.Min(shown.Count - 1, (int)((m_ScrollviewVector2.Y + view.height) / pitch) + 1);
            for (int i = first; i <= last; i++) DrawEntry(g, shown[i], i, top + pitch * i, w, s);
            m_MarkOffset = Vector2.Zero;
            m_MarkClip = null;
            g.EndScrollView();
        }

        void DrawEntry(ImmediateGui g, CheatCodeParam entry, int position, float y, float w, float s)
        {
            switch (entry.type)
            {
                case CheatCodeType.Button:
                    if (GuiButton(new Rect(0, y, 0, s), entry.buttonText)) Press(entry);
                    break;
                case CheatCodeType.ButtonWithInputText:
                    DrawEntryWithInputs(g, entry, y, w, s);
                    break;
                case CheatCodeType.ButtonWithDropdown:
                    DrawEntryWithDropdown(g, entry, position, y, w, s);
                    break;
            }
        }

        void DrawEntryWithInputs(ImmediateGui g, CheatCodeParam entry, float y, float w, float s)
        {
            var inputs = entry.inputParams;
            int n = inputs.Count;
            float f = n <= 1 ? 0.5f * w : 2f / 3f * w;
            // a long caption moves its fields left rather than run under the scroll bar
            float button = m_ButtonStyle.CalcSize(entry.buttonText).X + 50;
            f = MathF.Max(0.25f * w, MathF.Min(f, w - g.ScrollbarWidth - 20 - button));
            if (GuiButton(new Rect(f + 10, y, 0, s), entry.buttonText)) Press(entry);
            if (n == 0) return;
            float labels = 0;
            foreach (var input in inputs) labels += LabelWidth(input.label);
            float fieldWidth = MathF.Min((f - labels) / n, (int)(w / 4));
            for (int j = n - 1; j >= 0; j--)
            {
                var input = inputs[j];
                f -= fieldWidth;
                input.value = Field(g, new Rect(f, y, fieldWidth, s), Convert.ToString(input.value, System.Globalization.CultureInfo.InvariantCulture) ?? "");
                float lw = LabelWidth(input.label);
                f -= lw;
                if (!string.IsNullOrEmpty(input.label)) g.Label(new Rect(f, y, lw, s), input.label + ": ", m_LabelTextStyle);
            }
        }

        float LabelWidth(string label) => string.IsNullOrEmpty(label) ? 0 : (int)m_LabelTextStyle.CalcSize(label + ": ").X;

        void DrawEntryWithDropdown(ImmediateGui g, CheatCodeParam entry, int position, float y, float w, float s)
        {
            var dp = entry.dropdownParam ??= new DropdownParam();
            string caption = entry.buttonText + ": ";
            float lw = m_LabelTextStyle.CalcSize(caption).X;
            g.Label(new Rect(w / 2 - lw, y, lw, s), caption, m_LabelTextStyle);

            float width = DropdownWidth(dp.options, s, w);
            var rect = new Rect(w / 2, y, width, s);
            dp.dropdownRect = rect;
            if (GuiButton(rect, dp.isShowOption ? "Close" : dp.selected ?? "", m_ButtonDropdownButtonStyle)) dp.isShowOption = !dp.isShowOption;
            if (!dp.isShowOption) return;

            float row = 0.9f * s;
            int rows = Math.Min(10, Math.Max(1, dp.options.Count));
            var window = new Rect(rect.x, rect.YMax - m_ScrollviewVector2.Y, width, rows * row);
            m_ControlRects.Add(window); // drawn over the list, in screen units
            g.Window(position, window, _ =>
            {
                m_MarkOff = true;
                float listHeight = dp.options.Count * row;
                dp.scrollViewVector = g.BeginScrollView(new Rect(0, 0, width, window.height), dp.scrollViewVector, new Rect(0, 0, width, listHeight));
                float optionWidth = listHeight > window.height ? width - g.ScrollbarWidth : width;
                for (int k = 0; k < dp.options.Count; k++)
                {
                    var style = k == dp.value ? m_ButtonDropdownSelectedStyle : m_ButtonDropdownButtonStyle;
                    if (!GuiButton(new Rect(0, k * row, optionWidth, row), dp.options[k], style)) continue;
                    dp.isShowOption = false;
                    dp.value = k;
                    Press(entry);
                }
                g.EndScrollView();
                m_MarkOff = false;
            });
        }

        /// <summary>The drop-down button's width: its widest option (with room for "000" after each when there are more than ten), from 3 rows to 0.45 of the screen.</summary>
        internal float DropdownWidth(List<string> options, float s, float w)
        {
            float widest = 0;
            bool many = options.Count > 10;
            foreach (var o in options)
                widest = MathF.Max(widest, m_ButtonDropdownButtonStyle.CalcSize((o ?? "") + (many ? "000" : "")).X);
            return Math.Clamp(widest, 3 * s, 0.45f * w);
        }

        void DrawPasswordInput(ImmediateGui g)
        {
            var screen = ImmediateGui.ScreenSize;
            float w = screen.X, h = screen.Y, t = topOffset * h, s = ButtonSize.Y;
            if (m_Gui.Button(new Rect(0, t + 0.25f * h, w, 0.75f * h), "", m_ClearButtonStyle))
            {
                SetCheatCodeState(ShowCheatCodeState.Hide);
                return;
            }
            var field = new Rect(w / 4, t + 50, w / 2, 300);
            g.SetNextControlName("cheatCodeInput");
            m_PasswordInputEditString = Field(g, field, m_PasswordInputEditString);
            CheckPassword();
            if (m_ShowCheatCodeState != ShowCheatCodeState.ShowPasswordInput) return;
            m_MessageStyle.TextColor = new Color(1f, 0.85f, 0.35f, 1f);
            string note = !m_Code.IsEnabled ? "Test codes are off on this build"
                : m_Code.IsLockedOut(out var left) ? $"Too many wrong codes: try again in {Math.Max(1, (int)Math.Ceiling(left.TotalMinutes))} min"
                : null;
            if (note != null)
            {
                float nw = MathF.Min(w - 40, m_MessageStyle.CalcSize(note).X);
                g.Label(new Rect((w - nw) / 2, field.y - 0.75f * s < 0 ? field.YMax + 0.5f * s + s + 20 : field.y - 0.75f * s, nw, 0.7f * s), note, m_MessageStyle);
            }
            g.SetNextControlName("sendBtn");
            if (GuiButton(new Rect(0, field.y + 300 + 0.5f * s, 0, s), "Send")) SetCheatCodeState(ShowCheatCodeState.Hide);
        }

        // ---- drawing helpers

        /// <summary>
        /// A panel button: with width 0 it is as wide as its text + 50, and with x also 0 it is centred. The button
        /// style is the default. True in the frame it is clicked.
        /// </summary>
        public bool GuiButton(Rect rect, string text, GuiStyle style = null)
        {
            style ??= m_ButtonStyle ?? m_Gui.Skin.Button;
            if (rect.width == 0)
            {
                rect.width = style.CalcSize(text).X + 50;
                if (rect.x == 0) rect.x = (int)(ImmediateGui.ScreenSize.X / 2) - rect.width / 2;
            }
            Mark(rect);
            return m_Gui.Button(rect, text, style);
        }

        string Field(ImmediateGui g, Rect rect, string value)
        {
            Mark(rect);
            return g.TextField(rect, value, m_InputFieldStyle);
        }

        void Mark(Rect rect)
        {
            if (m_MarkOff) return;
            var on = new Rect(rect.x + m_MarkOffset.X, rect.y + m_MarkOffset.Y, rect.width, rect.height);
            if (m_MarkClip is Rect clip) on = Rect.Intersect(on, clip);
            if (on.width > 0 && on.height > 0) m_ControlRects.Add(on);
        }

        /// <summary>Whether a screen point (pixels, origin bottom-left) lies on one of the panel's controls as last drawn.</summary>
        public bool IsOnOwnControl(Vector2 screenPoint)
        {
            if (m_ShowCheatCodeState == ShowCheatCodeState.Hide) return false;
            var at = ImmediateGui.ScreenToGui(screenPoint);
            foreach (var r in m_ControlRects)
                if (r.Contains(at)) return true;
            return false;
        }

        /// <summary>A box of one colour (the white texture tinted).</summary>
        public void DrawRect(Rect rect, Color color)
        {
            m_TextureStyle.Background = m_BackgroundTexture * color;
            m_Gui.Box(rect, m_TextureStyle);
        }

        static readonly Vector2[] s_OutlineOffsets =
        {
            new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1),
        };

        /// <summary>A text with an outline: drawn in the border colour offset all around the rectangle, then in the inner colour on it.</summary>
        public static void DrawTextWithOutline(ImmediateGui gui, Rect centerRect, string text, GuiStyle style, Color borderColor, Color innerColor, float borderWidth)
        {
            var color = style.TextColor;
            style.TextColor = borderColor;
            foreach (var o in s_OutlineOffsets)
                gui.Label(new Rect(centerRect.x + o.X * borderWidth, centerRect.y + o.Y * borderWidth, centerRect.width, centerRect.height), text, style);
            style.TextColor = innerColor;
            gui.Label(centerRect, text, style);
            style.TextColor = color;
        }

        internal static void ResetStatics()
        {
            s_FontSize = 0;
            s_ButtonSize = Vector2.Zero;
            DeviceId = HubDeviceId;
            IdfaOnlineForCheatCode.ResetStatics();
        }
    }
}
