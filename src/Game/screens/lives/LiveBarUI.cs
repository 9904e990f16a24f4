using Kiln;

namespace Tarn
{
    /// <summary>The lives bar of the top bar: the count (or the infinite mark) and the refill countdown.</summary>
    public class LiveBarUI : Behaviour
    {
        public Button btnBar;
        public Text txtLive, txtCountdown;
        public SceneObject infiniteIcon;

        public void SetActive(bool isActive) => SceneObject.SetActive(isActive);

        public void UpdateBar(LiveData data, LiveConfig config)
        {
            if (data == null) return;
            infiniteIcon?.SetActive(data.isInfinite);
            if (txtLive != null)
            {
                txtLive.SceneObject.SetActive(!data.isInfinite);
                txtLive.Value = data.liveAmount.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }
            if (txtCountdown != null)
            {
                if (config != null) txtCountdown.Color = data.isInfinite ? config.infiniteColor : config.normalColor;
                if (config != null && !data.isInfinite && data.liveAmount >= config.maxLive) LocalizationWrapper.Translation(txtCountdown, "FULL");
            }
        }

        public void SetTextCountdown(string txt)
        {
            if (txtCountdown != null) txtCountdown.Value = txt ?? "";
        }
    }
}
