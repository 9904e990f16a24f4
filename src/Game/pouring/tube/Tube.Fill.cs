using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // The receiving side of a pour: the liquid rises in the target with its new-water wave, the receiving
    // surface splashes, the pour effects play, and the end of the fill tells the controller (and, for a
    // completed tube, the play view through the controller's completion event).
    public partial class Tube
    {
        /// <summary>The new-water wave's height when a fill starts: one pour at a time, and several at once.</summary>
        public const float NEW_WATER_IN_ONE = 0.3f, NEW_WATER_IN_MULTI = 0.5f;

        /// <summary>One pour at a time: the units join at once and the fill rises over <paramref name="time"/> per unit.</summary>
        public void LiquidIn(int liquidInColorId, float time, int countLiquidIn) => LiquidIn(liquidInColorId, time, countLiquidIn, 0f);

        /// <summary>As above, the rise starting <paramref name="delay"/> later and that much shorter (the alternative pour style).</summary>
        public void LiquidIn(int liquidInColorId, float time, int countLiquidIn, float delay)
        {
            m_Fill?.Finish();
            int before = liquidCount;
            AddLiquid(liquidInColorId, countLiquidIn);
            delay = Math.Clamp(delay, 0f, countLiquidIn * time);
            var run = NextFill();
            run.Set(liquidInColorId, countLiquidIn, before, countLiquidIn * time - delay, delay, isMulti: false, float.NaN);
            m_Fill = run;
            run.Start(Ease.Linear, splash: !(Game != null && Game.isNewWaterIn), NEW_WATER_IN_ONE, twoLayers: false);
        }

        /// <summary>
        /// Several pours at once: the units are already in the list; the fill rises from where a running fill
        /// stands, for the longer of its own time and what was left of that fill.
        /// </summary>
        public void LiquidInMulti(int liquidInColorId, float time, int countLiquidIn) =>
            LiquidInMulti(liquidInColorId, time, countLiquidIn, 0f);

        public void LiquidInMulti(int liquidInColorId, float time, int countLiquidIn, float delay)
        {
            m_CountLiquidIn = countLiquidIn;
            var units = m_Model.Units;
            listColorTmp.Clear();
            for (int i = 0; i < units.Count; i++) listColorTmp.Add(units[i]);
            float duration = countLiquidIn * time;
            int before = liquidCount - countLiquidIn;
            float from = float.NaN;
            int baseIndex = before;
            var running = m_Fill;
            if (running != null)
            {
                Log.Info("pour multiple");
                if (Log.Filter <= LogLevel.Info) Log.Info("endPos:" + (BottomLocalY() + liquidCount * liquidHeight));
                duration = MathF.Max(duration, running.Remaining);
                from = running.CurrentTop;
                baseIndex = Math.Min(baseIndex, running.BaseIndex);
                running.Abandon();
                m_Fill = null;
                GameController?.RemoveTubeIn(this);
                delay = 0f;
            }
            if (Game != null && Game.isKestrow) Log.Info(delay > 0f ? "isDelay:True" : "isDelay:False");
            var run = NextFill();
            run.Set(liquidInColorId, liquidCount - m_PendingIn - baseIndex, baseIndex, MathF.Max(0f, duration - delay), delay, isMulti: true, from);
            m_Fill = run;
            run.Start(Anim.liquidInEase == Ease.Default ? Ease.Linear : Anim.liquidInEase, splash: true, NEW_WATER_IN_MULTI,
                twoLayers: Game != null && Game.isTwoWaterLayer);
        }

        /// <summary>A fill run not in use: each tube keeps two, made with it (the running one and the one it takes over from).</summary>
        FillRun NextFill()
        {
            FillRun run;
            if (m_SpareFill != null && m_SpareFill != m_Fill) { run = m_SpareFill; m_SpareFill = null; }
            else if (m_SpareFill2 != null && m_SpareFill2 != m_Fill) { run = m_SpareFill2; m_SpareFill2 = null; }
            else run = new FillRun(this);
            return run;
        }

        /// <summary>A fill run that ended goes back for the next fill.</summary>
        void GiveBack(FillRun run)
        {
            if (m_SpareFill == run || m_SpareFill2 == run) return;
            if (m_SpareFill == null) m_SpareFill = run;
            else if (m_SpareFill2 == null) m_SpareFill2 = run;
        }

        Image FillImage
        {
            get
            {
                if (m_FillImage != null) return m_FillImage;
                m_FillImage = Part("LiquidFill", m_LiquidParent);
                BuildFillSurfaces(m_FillImage);
                m_FillImage.SceneObject.SetActive(false);
                OrderLiquidParts();
                return m_FillImage;
            }
        }

        /// <summary>End of a fill, one pour at a time: rebuilt from the own list.</summary>
        void EndFillOne()
        {
            m_ColorLiquidInComing = liquidCount == 0 ? -1 : TopLiquidColorId;
            PaintShown();
            GameController?.RemoveTubeIn(this);
            if (liquidCount > 0 && IsComplete()) NotifyCompleted();
        }

        /// <summary>End of a fill with several pours at once: painted from the copy; completion decides the rest.</summary>
        void EndFillMulti()
        {
            m_CountLiquidIn = 0;
            PaintShown();
            GameController?.RemoveTubeIn(this);
            if (listColorTmp.Count > 0 && IsCompleteAfterAnim(listColorTmp.Count))
            {
                int hidden = m_CountBlindColor;
                m_Model.RevealAll();
                if (hidden > 0) FadeRevealed(hidden);
                else PaintShown();
                PlayerData?.Haptic();
                NotifyCompleted();
            }
            else if (Game != null && Game.IsInDailyBlind)
            {
                m_Model.HideAllIfNotComplete(Rules);
                PaintShown();
            }
            if (Game != null && Game.isHaveAddTubeSuggest && GamePlay != null && GamePlay.CheckNoMoreMove())
                UI?.gamePlayUIGroup?.ActiveAddTubeSuggest(true);
        }

        /// <summary>The tube is complete: the controller tells whoever listens (the play view's burst) and counts the gift-box point.</summary>
        void NotifyCompleted() => GameController?.NotifyTubeCompleted(this);

        /// <summary>Every unit image takes its plain look again.</summary>
        public void ResetAllWater()
        {
            if (m_PourOut != null || m_Fill != null || m_BallIn != null) return;
            ResetLiquidLook();
        }
    }
}
