using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // Hidden units of blind levels: their marks, and the fade when they are revealed.
    public partial class Tube
    {
        /// <summary>
        /// Units revealed just now (those below <paramref name="hiddenBefore"/>): the dark mark fades to the unit's
        /// colour and the question mark fades out over 0.5 s, and the unit's reveal sparkles play.
        /// </summary>
        void FadeRevealed(int hiddenBefore)
        {
            PaintShown();
            var units = m_Model.Units;
            var blind = m_ColorData?.blindColor ?? Color.Gray;
            m_RevealTweens.RemoveAll(t => !t.IsActive);
            for (int i = m_CountBlindColor; i < hiddenBefore && i < units.Count && i < m_UnitImages.Count; i++)
            {
                var img = m_UnitImages[i];
                var end = img.Color;
                img.Color = blind;
                m_RevealTweens.Add(img.TweenColor(end, REVEAL_TIME).LinkTo(SceneObject));
                var mark = m_UnitMarks[i];
                mark.SceneObject.SetActive(true);
                mark.Color = Color.White;
                var fade = mark.TweenColor(Color.Clear, REVEAL_TIME).LinkTo(SceneObject);
                fade.OnComplete(() => mark.SceneObject.SetActive(false));
                m_RevealTweens.Add(fade);
                img.GetComponent<Liquid>()?.PlayBlankSortParticle();
            }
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
