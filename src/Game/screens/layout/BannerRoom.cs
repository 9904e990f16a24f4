using Kiln;

namespace Tarn
{
    /// <summary>The room a screen leaves at its bottom for the bottom banner.</summary>
    public static class BannerRoom
    {
        /// <summary>The bottom banner's height on the view's canvas, as the services hub measures it for the banner strip; 0 without a hub.</summary>
        public static float Height(Component view)
        {
            float h = _BaseBehaviour.Services?.GetBannerHeight(view?.GetComponentInParent<Canvas>()) ?? 0f;
            return float.IsFinite(h) && h > 0 ? h : 0f;
        }
    }
}
