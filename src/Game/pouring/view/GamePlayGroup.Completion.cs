using System.Numerics;
using Kiln;

namespace Tarn
{
    // A completed tube: a burst of confetti from its bottom, and, the first time its colour completes in a
    // level, a point for the gift box with a sparkle flying from the tube to the gift-box bar.
    public partial class GamePlayGroup
    {
        /// <summary>Bursts the completed tubes pick from.</summary>
        public const int COMPLETION_BURSTS = 4;

        /// <summary>Template of the sparkle that flies to the gift-box bar.</summary>
        public SceneObject effectProgressObj;
        Transform m_EffectLayer;

        static readonly string[] s_BurstColours = { "#FF5A5F", "#FFC83D", "#6BDB4A", "#4FB3FF", "#8B5CF6", "#FF8FD8", "#FFFFFF" };

        /// <summary>The completion bursts and the gift sparkle's template, over the tubes of the board canvas.</summary>
        void BuildCompletionEffects(Transform canvas)
        {
            var layer = SceneObject.CreateUI("BoardEffects", canvas);
            layer.RectTransform.Stretch();
            m_EffectLayer = layer.Transform;
            var bursts = SceneObject.CreateUI("ConfettiDirection", layer.Transform);
            bursts.RectTransform.Stretch();
            for (int i = 0; i < COMPLETION_BURSTS; i++)
            {
                var o = SceneObject.CreateUI("Burst" + i, bursts.Transform);
                o.RectTransform.SizeDelta = new Vector2(10, 10);
                var p = o.AddComponent<ParticleEmitter>();
                p.Sprite = GameSprites.CONFETTI;
                p.StartColors.Clear();
                foreach (var hex in s_BurstColours) if (Color.TryParseHex(hex, out var c)) p.StartColors.Add(c);
                p.Loop = false;
                p.Duration = 0.15f;
                p.EmissionRate = 0;
                p.Bursts.Add(new ParticleBurst(0, 26 + 4 * i));
                p.StartSize = new Vector2(14, 24);
                p.StartSpeed = new Vector2(650 + 60 * i, 1150 + 60 * i);
                p.StartLifetime = new Vector2(1.0f, 1.4f);
                p.Gravity = new Vector2(0, -1500);
                p.Direction = 90;
                p.Spread = 14 + 6 * i;
                p.SpawnRadius = 24;
                p.StartSpin = new Vector2(-600, 600);
                p.FadeOut = 0.3f;
                p.Seed = 101 + i;
            }
            confettiDirection = bursts.AddComponent<ConfettiDirection>();

            effectProgressObj = SceneObject.CreateUI("EffectProgress", layer.Transform);
            var rt = effectProgressObj.RectTransform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(70, 70);
            var star = effectProgressObj.AddComponent<Image>();
            star.Sprite = "star_gold";
            star.RaycastTarget = false;
            effectProgressObj.AddComponent<BaseParticleProgress>();
            effectProgressObj.SetActive(false);
        }

        /// <summary>The controller tells of every completed tube.</summary>
        void ListenToCompletions()
        {
            var controller = Controllers.Get<GameController>();
            if (controller == null) return;
            controller.TubeCompleted -= OnTubeCompleted;
            controller.TubeCompleted += OnTubeCompleted;
        }

        /// <summary>
        /// A completed tube: the burst at its bottom, and, when its colour is completed for the first time in the
        /// level while the gift box counts, the sparkle flies from the tube to the gift-box bar unless the box is
        /// full. (The controller records the colour and gives the point after its listeners have run.)
        /// </summary>
        public void OnTubeCompleted(Tube tube)
        {
            if (tube == null) return;
            confettiDirection?.StartEffect(tube.BottomWorldPos());
            var player = PlayerData;
            if (!GiftBoxProgress.IsCounting(Game, player) || Game.isInTriMatchGamePlay) return;
            if (idcolorUnlock.Contains(tube.BotLiquidColorId) || GiftBoxProgress.IsFull(player)) return;
            SpawnEffectProgressReward(tube.Transform.Position);
        }

        /// <summary>A copy of the gift sparkle at <paramref name="spawn"/> that flies to the gift-box bar and is gone there.</summary>
        public void SpawnEffectProgressReward(Vector3 spawn)
        {
            if (effectProgressObj == null) return;
            var copy = SceneObject.Instantiate(effectProgressObj, m_EffectLayer ?? effectProgressObj.Transform.Parent);
            copy.Transform.Position = spawn;
            copy.SetActive(true);
            copy.GetComponent<BaseParticleProgress>()?.OnInit(GetPoint());
        }

        /// <summary>The in-game gift-box bar's place, in the board's world space.</summary>
        public Vector3 GetPoint()
        {
            var bar = UI?.gamePlayUIGroup?.giftProgressUI;
            return bar != null ? bar.Transform.Position : Vector3.Zero;
        }
    }
}
