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
        /// The bar: a dark pill with the heart over its left end, the count (or the infinite mark) on the heart, as the
        /// lives popup draws it, and the countdown in the pill; the whole bar is its button.
        /// </summary>
        public static UiNode Node(out LiveBarUI bar, float width = 300, float height = 80)
        {
            LiveBarUI b = null;
            float icon = height * 1.25f;
            var node = Ui.Panel("LiveBarUI", null, new Color(1, 1, 1, 0)).Size(width, height).Prefer(width, height).OnClick(null)
                .With<LiveBarUI>(c => b = c).Children(
                    Ui.Panel("Pill", "pill", ShellLook.Pill).Sliced(height / 2).Raycast(false).Anchor(UiAnchor.Stretch).Margins(height * 0.4f, 0, 0, 0));
            node.Children(
                PopupLive.Heart("Icon", out b.txtLive, "5", icon, 0.46f).Anchor(UiAnchor.Left).Pos(-6, 0).Children(
                    ShellLook.Label("infiniteIcon", "∞", icon * 0.5f, Color.White).Anchor(UiAnchor.Stretch).Margins(0, icon * 0.06f, 0, icon * 0.22f)
                        .Active(false).Out(out b.infiniteIcon)),
                ShellLook.Label("txtCountdown", "FULL", 38, Color.White).Anchor(UiAnchor.Stretch).Margins(icon, 0, 20, 0)
                    .Out(out b.txtCountdown));
            b.btnBar = node.Object.GetComponent<Button>();
            bar = b;
            return node;
        }
    }
}
