using Kiln;

namespace Tarn
{
    // Hidden units of blind levels: their marks, and the fade when they are revealed.
    public partial class Tube
    {
        /// <summary>A unit fading from its hidden mark to its colour: its colour at the end, and the time left.</summary>
        struct RevealFade
        {
            public Color colour;
            public float left;
        }

        RevealFade[] m_RevealFades = Array.Empty<RevealFade>();
        int m_RevealsRunning;

        /// <summary>
        /// Units revealed just now (those below <paramref name="hiddenBefore"/>): the dark mark fades to the unit's
        /// colour and the question mark fades out over 0.5 s, and the unit's reveal sparkles play. The fades run on
        /// the tube's frame step, at the tweens' speed.
        /// </summary>
        void FadeRevealed(int hiddenBefore)
        {
            PaintShown();
            var units = m_Model.Units;
            var blind = m_ColorData?.blindColor ?? Color.Gray;
            if (m_RevealFades.Length < m_UnitImages.Count) Array.Resize(ref m_RevealFades, m_UnitImages.Count);
            for (int i = m_CountBlindColor; i < hiddenBefore && i < units.Count && i < m_UnitImages.Count; i++)
            {
                var img = m_UnitImages[i];
                if (m_RevealFades[i].left <= 0f) m_RevealsRunning++;
                m_RevealFades[i] = new RevealFade { colour = img.Color, left = REVEAL_TIME };
                img.Color = blind;
                var mark = m_UnitMarks[i];
                mark.SceneObject.SetActive(true);
                mark.Color = Color.White;
                img.GetComponent<Liquid>()?.PlayBlankSortParticle();
            }
        }

        /// <summary>One step of the running reveal fades.</summary>
        void StepReveals(float dt)
        {
            if (m_RevealsRunning == 0) return;
            var blind = m_ColorData?.blindColor ?? Color.Gray;
            for (int i = 0; i < m_RevealFades.Length && i < m_UnitImages.Count; i++)
            {
                ref var fade = ref m_RevealFades[i];
                if (fade.left <= 0f) continue;
                fade.left = MathF.Max(0f, fade.left - dt);
                if (i >= liquidCount) { fade.left = 0f; m_RevealsRunning--; continue; }
                float p = 1f - fade.left / REVEAL_TIME;
                m_UnitImages[i].Color = Color.LerpUnclamped(blind, fade.colour, p);
                var mark = m_UnitMarks[i];
                mark.Color = new Color(1f, 1f, 1f, 1f - p);
                mark.SceneObject.SetActive(fade.left > 0f);
                if (fade.left <= 0f) m_RevealsRunning--;
            }
        }

        /// <summary>Every running reveal ends at once, at its colour.</summary>
        void FinishReveals()
        {
            if (m_RevealsRunning > 0) StepReveals(REVEAL_TIME);
            m_RevealsRunning = 0;
        }

        /// <summary>In a blind level, makes the bottom unit's hidden mark opaque or see-through.</summary>
        public void UnlockBlindBottomLiquid(bool isBlind)
        {
            if (!IsBlindMode || m_CountBlindColor == 0 || m_UnitImages.Count == 0) return;
            var c = m_UnitImages[0].Color;
            c.a = isBlind ? 1f : 0.5f;
            m_UnitImages[0].Color = c;
        }
    }
}
