using Kiln;
using Tarn;

namespace _TarnModules
{
    /// <summary>
    /// The on-screen log viewer for testers: a dark page over the game listing the newest lines of the log the
    /// game captured since start, newest first, with a close button. It sits below the test panel and builds its
    /// page on the UI root the first time it is shown.
    /// </summary>
    public class LogViewer : BaseBehaviour
    {
        /// <summary>Lines listed, newest first.</summary>
        public const int LINES_SHOWN = 60;

        SceneObject m_Page;

        public bool IsShowing => m_Page != null && m_Page.IsAlive && m_Page.ActiveSelf;

        public void Show()
        {
            if (m_Page == null || !m_Page.IsAlive) m_Page = Build();
            if (m_Page == null)
            {
                Log.Warning("Log viewer: no UI root to show it on");
                return;
            }
            m_Page.Transform.SetAsLastSibling();
            m_Page.SetActive(true);
        }

        public void Hide() => m_Page?.SetActive(false);

        SceneObject Build()
        {
            var root = GameBoot.Roots?.UIRoot ?? Pool.Get<UIGroup>()?.SceneObject;
            if (root == null) return null;
            var page = Ui.Panel("LogViewer", null, new Color(0.05f, 0.06f, 0.09f, 0.96f)).Fill().Into(root).Object;
            var gui = page.AddComponent<ImmediateGui>();
            gui.FontSize = 30f;
            gui.OnGui = g =>
            {
                if (g.Button("Close")) Hide();
                var logs = SaveLog.GetLog();
                for (int i = logs.Count - 1, shown = 0; i >= 0 && shown < LINES_SHOWN; i--, shown++)
                {
                    var l = logs[i];
                    g.Label(l.dateTime + "  " + l.type + "  " + l.condition);
                }
            };
            return page;
        }
    }
}
