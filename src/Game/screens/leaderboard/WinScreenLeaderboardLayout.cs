using System.Numerics;
using System.Runtime.CompilerServices;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Room for the leaderboard's panel on the older win screen: while it shows, the trophy card and the praise move
    /// up and the trophy shrinks, the panel takes the middle and Next (with the tile button) moves below it.
    /// </summary>
    public static class WinScreenLeaderboardLayout
    {
        /// <summary>Where the screen's parts go while the panel shows: name, position, and size (zero keeps it).</summary>
        static readonly (string name, Vector2 pos, Vector2 size)[] s_WithPanel =
        {
            ("panel", new(0, 600), new(920, 560)),
            ("glow", new(0, 650), new(760, 760)),
            ("titleIcon", new(0, 660), new(300, 300)),
            ("star1", new(-300, 800), Vector2.Zero),
            ("star2", new(320, 720), Vector2.Zero),
            ("star3", new(-280, 420), Vector2.Zero),
            ("textGameOverHolder", new(0, 400), Vector2.Zero),
            ("leaderboardEndgame", new(0, -80), Vector2.Zero),
            ("nextBtn", new(0, 330), Vector2.Zero),
            ("challengeBtn", new(0, 160), Vector2.Zero),
        };

        static readonly ConditionalWeakTable<GameOverGroup, Dictionary<string, (Vector2 pos, Vector2 size)>> s_Original = new();

        public static void Apply(GameOverGroup screen, bool withPanel)
        {
            if (screen == null) return;
            var original = s_Original.GetValue(screen, s => Remember(s));
            foreach (var (name, pos, size) in s_WithPanel)
            {
                var rect = screen.Transform.Find(name) as RectTransform;
                if (rect == null || !original.TryGetValue(name, out var home)) continue;
                rect.AnchoredPosition = withPanel ? pos : home.pos;
                rect.SizeDelta = withPanel && size != Vector2.Zero ? size : home.size;
            }
        }

        static Dictionary<string, (Vector2, Vector2)> Remember(GameOverGroup screen)
        {
            var d = new Dictionary<string, (Vector2, Vector2)>();
            foreach (var (name, _, _) in s_WithPanel)
                if (screen.Transform.Find(name) is RectTransform rect) d[name] = (rect.AnchoredPosition, rect.SizeDelta);
            return d;
        }
    }
}
