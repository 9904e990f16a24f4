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
            if (txtCountdown != null) LocalizationWrapper.Plain(txtCountdown, txt);
        }

        /// <summary>
        /// The bar: a dark pill with the heart over its left end, the count (or the infinite mark) on the heart and
        /// the countdown in the pill; the whole bar is its button.
        /// </summary>
        public static UiNode Node(out LiveBarUI bar, float width = 300, float height = 80)
        {
            LiveBarUI b = null;
            float icon = height * 1.2f;
            var node = Ui.Panel("LiveBarUI", null, new Color(1, 1, 1, 0)).Size(width, height).Prefer(width, height).OnClick(null)
                .With<LiveBarUI>(c => b = c).Children(
                    Ui.Panel("Pill", "pill", ShellLook.Pill).Sliced(height / 2).Raycast(false).Anchor(UiAnchor.Stretch).Margins(height * 0.4f, 0, 0, 0),
                    Ui.Panel("Icon", "heart").Raycast(false).Anchor(UiAnchor.Left).Size(icon, icon).Pos(-6, 0).Children(
                        ShellLook.Label("txtLive", "5", 40, Color.White).Anchor(UiAnchor.Stretch).Margins(0, 10, 0, 22).Out(out b.txtLive),
                        ShellLook.Label("infiniteIcon", "∞", 52, Color.White).Anchor(UiAnchor.Stretch).Margins(0, 6, 0, 22).Active(false)
                            .Out(out b.infiniteIcon)),
                    ShellLook.Label("txtCountdown", "FULL", 38, Color.White).Anchor(UiAnchor.Stretch).Margins(icon, 0, 20, 0)
                        .Out(out b.txtCountdown));
            b.btnBar = node.Object.GetComponent<Button>();
            bar = b;
            return node;
        }
    }
}
