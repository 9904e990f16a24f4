using Kiln;

namespace Tarn
{
    /// <summary>
    /// The dark overlay shown while the remote settings load at start and for the short wait before an
    /// interstitial: a full-screen image (<see cref="blur"/>) with a turning ring.
    /// </summary>
    public class GroupLoadingAds : _BaseBehaviour
    {
        /// <summary>Alpha of the overlay in its normal look.</summary>
        public const float NORMAL_ALPHA = 151f / 255f;
        const float SPIN_DEGREES_PER_SECOND = 270f;

        public Image blur;
        public RectTransform spinner;

        /// <summary>Builds the overlay below <paramref name="parent"/>, hidden.</summary>
        public static GroupLoadingAds Build(Transform parent)
        {
            GroupLoadingAds group;
            Ui.Panel("GroupLoadingAds", color: new Color(0, 0, 0, NORMAL_ALPHA)).Fill().Out(out group)
                .Children(Ui.Panel("spinner", "ring", new Color(1f, 1f, 1f, 0.85f)).Anchor(UiAnchor.Center).Size(120, 120).Raycast(false)
                    .Out(out RectTransform spin))
                .Into(parent);
            group.blur = group.GetComponent<Image>();
            group.spinner = spin;
            group.SceneObject.SetActive(false);
            return group;
        }

        /// <summary>Opaque black while the remote settings load at start, else the normal see-through black.</summary>
        public void SetBlur(bool isLoadingRemote)
        {
            if (blur != null) blur.Color = new Color(0, 0, 0, isLoadingRemote ? 1f : NORMAL_ALPHA);
        }

        public bool IsShowing => SceneObject.ActiveInHierarchy;

        public void Show(bool isShow) => SceneObject.SetActive(isShow);

        protected override void Update()
        {
            if (spinner == null) return;
            var e = spinner.LocalEulerAngles;
            spinner.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, e.Z - SPIN_DEGREES_PER_SECOND * Time.UnscaledDeltaTime);
        }
    }
}
