using System.Globalization;
using Kiln;

namespace _TarnModules
{
    /// <summary>
    /// The frame-rate read-out the test panel switches on and off: the smoothed frame time and rate in white with a
    /// black outline along the top edge of the screen, over everything.
    /// </summary>
    public class ShowFPS : BaseBehaviour
    {
        /// <summary>Fraction of the screen height the read-out sits below the top.</summary>
        public static float topOffset;

        /// <summary>The smoothed frame time in seconds (real time, whatever the time scale).</summary>
        public float deltaTime;

        /// <summary>Pixels between the read-out and the screen's left edge (half that from the top).</summary>
        public const float INSET = 10f;

        /// <summary>The band along the top of the screen the read-out takes, as a fraction of the screen height.</summary>
        public const float BAND = 0.025f;

        ImmediateGui m_Gui;
        readonly GuiStyle m_Style = new() { Alignment = TextAlignment.TopLeft };

        protected override void Awake()
        {
            m_Gui = GetComponent<ImmediateGui>() ?? SceneObject.AddComponent<ImmediateGui>();
            m_Gui.OnGui = OnGui;
        }

        protected override void Update() => deltaTime += (Kiln.Time.UnscaledDeltaTime - deltaTime) * 0.1f;

        /// <summary>The read-out's text: "16.7 ms (60 fps)".</summary>
        public static string FpsText(float deltaTime)
        {
            float fps = deltaTime > 0 ? 1f / deltaTime : 0f;
            return string.Format(CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, fps);
        }

        void OnGui(ImmediateGui g)
        {
            var screen = ImmediateGui.ScreenSize;
            int size = (int)(2 * screen.Y / 100);
            m_Style.FontSize = size;
            // a few pixels in from the corner, so the first digit and its outline are not cut by the screen's edge
            var rect = new Rect(INSET, topOffset * screen.Y + INSET / 2, screen.X - 2 * INSET, size);
            CheatCode.DrawTextWithOutline(g, rect, FpsText(deltaTime), m_Style, Color.Black, Color.White, 1);
        }
    }
}
