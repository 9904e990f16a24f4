using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Room for the leaderboard's panel on the older win screen: while it shows, the trophy card (trophy and praise)
    /// shortens and rises, the panel hangs below it and Next (with the tile button) moves down under the panel.
    /// </summary>
    public static class WinScreenLeaderboardLayout
    {
        /// <summary>The panel's top, down from the screen's top, while it shows.</summary>
        public const float PanelTop = 740;

        /// <summary>
        /// Where the screen's parts go while the panel shows: an inset from the top or from the bottom edge the part
        /// hangs from (NaN keeps it), a size (zero keeps it), and a lift for parts that only move with the card.
        /// </summary>
        static readonly (string name, float top, float bottom, Vector2 size, float lift)[] s_WithPanel =
        {
            ("panel", 120, float.NaN, new(920, 580), 0),
            ("glow", -50, float.NaN, new(700, 700), 0),
            ("titleIcon", 150, float.NaN, new(300, 300), 0),
            ("star1", float.NaN, float.NaN, Vector2.Zero, 280),
            ("star2", float.NaN, float.NaN, Vector2.Zero, 280),
            ("star3", float.NaN, float.NaN, Vector2.Zero, 280),
            ("textGameOverHolder", 520, float.NaN, Vector2.Zero, 0),
            ("leaderboardEndgame", PanelTop, float.NaN, Vector2.Zero, 0),
            ("nextBtn", float.NaN, 330, Vector2.Zero, 0),
            ("challengeBtn", float.NaN, 150, Vector2.Zero, 0),
        };

        static readonly ConditionalWeakTable<GameOverGroup, Dictionary<string, (Vector2 pos, Vector2 size)>> s_Home = new();

        public static void Apply(GameOverGroup screen, bool withPanel)
        {
            if (screen == null) return;
            var home = s_Home.GetValue(screen, Remember);
            foreach (var (name, top, bottom, size, lift) in s_WithPanel)
            {
                if (screen.Transform.Find(name) is not RectTransform rect || !home.TryGetValue(name, out var at)) continue;
                rect.AnchoredPosition = at.pos;
                rect.SizeDelta = at.size;
                if (!withPanel) continue;
                if (size != Vector2.Zero) rect.SizeDelta = size;
                float h = rect.SizeDelta.Y, pivot = rect.Pivot.Y;
                var ap = rect.AnchoredPosition;
                if (!float.IsNaN(top) && rect.AnchorMin.Y == 1 && rect.AnchorMax.Y == 1) ap.Y = -top - (1 - pivot) * h;
                if (!float.IsNaN(bottom) && rect.AnchorMin.Y == 0 && rect.AnchorMax.Y == 0) ap.Y = bottom + pivot * h;
                ap.Y += lift;
                rect.AnchoredPosition = ap;
            }
        }

        static Dictionary<string, (Vector2, Vector2)> Remember(GameOverGroup screen)
        {
            var d = new Dictionary<string, (Vector2, Vector2)>();
            foreach (var (name, _, _, _, _) in s_WithPanel)
                if (screen.Transform.Find(name) is RectTransform rect) d[name] = (rect.AnchoredPosition, rect.SizeDelta);
            return d;
        }
    }
}
