using Kiln;

namespace Tarn
{
    /// <summary>The dark overlay shown before an interstitial and while remote configuration loads, with a turning ring of dots.</summary>
    public class GroupLoadingAds : _BaseBehaviour
    {
        /// <summary>Alpha of the overlay in its normal look.</summary>
        public const float NORMAL_ALPHA = 151f / 255f;

        public Image blur;

        const int Dots = 8;

        /// <summary>Opaque black while the remote settings load at start, else the normal see-through black.</summary>
        public void SetBlur(bool isLoadingRemote)
        {
            if (blur != null) blur.Color = new Color(0, 0, 0, isLoadingRemote ? 1f : NORMAL_ALPHA);
        }

        /// <summary>The overlay (hidden): the full-screen veil and a ring of fading white dots turning in its middle.</summary>
        public static GroupLoadingAds Build(Transform parent)
        {
            var root = Ui.Node("LoadingAds").Fill().Into(parent).Active(false);
            var g = root.Object.AddComponent<GroupLoadingAds>();
            root.Children(
                Ui.Panel("Blur", null, new Color(0, 0, 0, NORMAL_ALPHA)).Fill().Out(out g.blur),
                Ui.Node("Spinner").Size(150, 150).With<global::AutoRotate>(r => r.Speed = 300f)
                    .Children(Enumerable.Range(0, Dots), (_, i) =>
                    {
                        float a = -i * MathF.PI * 2 / Dots;
                        return Ui.Panel("Dot" + i, "circle", new Color(1, 1, 1, 1f - 0.8f * i / Dots)).Raycast(false)
                            .Size(28, 28).Pos(60 * MathF.Sin(a), 60 * MathF.Cos(a));
                    }));
            return g;
        }
    }
}
