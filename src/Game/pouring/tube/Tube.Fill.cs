using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // The receiving side of a pour: the liquid rises in the target, its surface splashes, and the end of the
    // fill tells the controller (and, for a completed tube, the play view).
    public partial class Tube
    {
        /// <summary>One pour at a time: the units join at once and the fill rises over <paramref name="time"/> per unit.</summary>
        public void LiquidIn(int liquidInColorId, float time, int countLiquidIn) => LiquidIn(liquidInColorId, time, countLiquidIn, 0f);

        /// <summary>As above, the rise starting <paramref name="delay"/> later and that much shorter (the alternative pour style).</summary>
        public void LiquidIn(int liquidInColorId, float time, int countLiquidIn, float delay)
        {
            m_Fill?.Finish();
            int before = liquidCount;
            AddLiquid(liquidInColorId, countLiquidIn);
            delay = Math.Clamp(delay, 0f, countLiquidIn * time);
            m_Fill = new FillRun(this, liquidInColorId, countLiquidIn, before, countLiquidIn * time - delay, delay, isMulti: false);
            m_Fill.Start(Ease.Linear, splash: !(Game != null && Game.isNewWaterIn));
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
            listColorTmp = ListColorId;
            float duration = countLiquidIn * time;
            int before = liquidCount - countLiquidIn;
            float from = float.NaN;
            int baseIndex = before;
            var running = m_Fill;
            if (running != null)
            {
                float endPos = BottomLocalY() + liquidCount * liquidHeight;
                Log.Info("pour multiple");
                Log.Info("endPos:" + endPos);
                duration = MathF.Max(duration, running.Remaining);
                from = running.CurrentTop;
                baseIndex = Math.Min(baseIndex, running.BaseIndex);
                running.Abandon();
                GameController?.RemoveTubeIn(this);
                delay = 0f;
            }
            if (Game != null && Game.isKestrow) Log.Info("isDelay:" + (delay > 0f));
            m_Fill = new FillRun(this, liquidInColorId, liquidCount - m_PendingIn - baseIndex, baseIndex, MathF.Max(0f, duration - delay), delay, isMulti: true, startTop: from);
            m_Fill.Start(Anim.liquidInEase == Ease.Default ? Ease.Linear : Anim.liquidInEase, splash: true);
        }


        static float UnitWidthOf(Tube t) => t.m_UnitImages.Count > 0 ? t.m_UnitImages[0].RectTransform.SizeDelta.X : t.RectTransform.Size.X * 0.75f;

        Image FillImage
        {
            get
            {
                if (m_FillImage != null) return m_FillImage;
                var parent = m_UnitImages.Count > 0 ? m_UnitImages[0].Transform.Parent : Transform;
                var o = SceneObject.CreateUI("LiquidFill", parent);
                var rt = o.RectTransform;
                rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.5f);
                m_FillImage = o.AddComponent<Image>();
                m_FillImage.RaycastTarget = false;
                o.SetActive(false);
                return m_FillImage;
            }
        }

        /// <summary>End of a fill, one pour at a time: rebuilt from the own list.</summary>
        void EndFillOne()
        {
            m_ColorLiquidInComing = liquidCount == 0 ? -1 : TopLiquidColorId;
            PaintShown();
            GameController?.RemoveTubeIn(this);
            if (liquidCount > 0 && IsComplete()) GameController?.NotifyTubeCompleted(this);
        }

        /// <summary>End of a fill with several pours at once: painted from the copy; completion decides the rest.</summary>
        void EndFillMulti()
        {
            m_CountLiquidIn = 0;
            PaintShown();
            GameController?.RemoveTubeIn(this);
            if (listColorTmp.Count > 0 && IsCompleteAfterAnim(listColorTmp.Count))
            {
                m_Model.RevealAll();
                PaintShown();
                PlayerData?.Haptic();
                GameController?.NotifyTubeCompleted(this);
            }
            else if (Game != null && Game.IsInDailyBlind)
            {
                m_Model.HideAllIfNotComplete(Rules);
                PaintShown();
            }
            if (Game != null && Game.isHaveAddTubeSuggest && GamePlay != null && GamePlay.CheckNoMoreMove())
                UI?.gamePlayUIGroup?.ActiveAddTubeSuggest(true);
        }

        // ---- splashes --------------------------------------------------------------------------------------

        void StartSplash()
        {
            StopSplash();
            m_SplashRoutine = StartRoutine(IE_Splash());
        }

        void StopSplash()
        {
            if (m_SplashRoutine != null) StopRoutine(m_SplashRoutine);
            m_SplashRoutine = null;
        }

        static readonly WaitInstruction s_SplashWait = Wait.Seconds(SPLASH_INTERVAL);

        IEnumerator IE_Splash()
        {
            while (true)
            {
                OnSurfaceReset();
                OnSurfaceSplash(1f);
                OnSurfaceSplash(-1f);
                yield return s_SplashWait;
            }
        }

        /// <summary>Every unit image takes its plain look again.</summary>
        public void ResetAllWater()
        {
            if (m_PourOut != null || m_Fill != null || m_BallIn != null) return;
            ResetLiquidLook();
        }
    }
}
