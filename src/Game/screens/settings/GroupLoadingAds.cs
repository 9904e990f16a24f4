using Kiln;

namespace Tarn
{
    /// <summary>The dark overlay shown before an interstitial and while remote configuration loads, a spinner turning on it.</summary>
    public class GroupLoadingAds : _BaseBehaviour
    {
        /// <summary>Alpha of the overlay in its normal look.</summary>
        public const float NORMAL_ALPHA = 151f / 255f;

        /// <summary>Degrees a second the spinner turns.</summary>
        public const float SPINNER_SPEED = 150f;

        public Image blur;

        /// <summary>Opaque black while the remote settings load at start, else the normal see-through black.</summary>
        public void SetBlur(bool isLoadingRemote)
        {
            if (blur != null) blur.Color = new Color(0, 0, 0, isLoadingRemote ? 1f : NORMAL_ALPHA);
        }
    }
}
