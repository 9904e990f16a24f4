using Kiln;

namespace Tarn
{
    /// <summary>The dark overlay shown before an interstitial and while remote configuration loads.</summary>
    public class GroupLoadingAds : _BaseBehaviour
    {
        public Image blur;
    }
}
