using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>The white strip of the banner's height; its rectangle is looked up on first use.</summary>
    public class BannerAds : BaseBehaviour
    {
        RectTransform m_RectTrans;

        RectTransform RectTrans => m_RectTrans ??= RectTransform;

        /// <summary>The strip's height, in canvas units; its width stays.</summary>
        public void SetBannerHeight(float height)
        {
            var rt = RectTrans;
            if (rt == null || !float.IsFinite(height)) return;
            rt.SizeDelta = new Vector2(rt.SizeDelta.X, Math.Max(0, height));
        }
    }
}
