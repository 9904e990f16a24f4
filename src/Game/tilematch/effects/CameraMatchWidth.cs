using Kiln;

namespace Tarn
{
    /// <summary>
    /// Sizes the tile camera so it always shows a fixed width of the scene: 12 units on a squarish screen, 11 on a
    /// medium one and 8.5 on a tall phone, plus the tile configuration's camera offset.
    /// </summary>
    public class CameraMatchWidth : _BaseBehaviour
    {
        public float sceneWidth = 10f;
        /// <summary>Copy of the offset in use.</summary>
        public float camOffset;
        /// <summary>Screen height / width.</summary>
        public float ratio;
        public Kiln.Camera _camera;

        protected override void Start()
        {
            _camera = GetComponent<Kiln.Camera>();
            ratio = (float)AppInfo.ScreenHeight / Math.Max(1, AppInfo.ScreenWidth);
            sceneWidth = SceneWidthFor(ratio);
            Fit();
        }

        protected override void Update() => Fit();

        /// <summary>The width shown without the offset for a screen of that height / width.</summary>
        public static float SceneWidthFor(float ratio) => ratio < 1.4f ? 12f : ratio < 1.7f ? 11f : 8.5f;

        /// <summary>The orthographic size that shows <paramref name="width"/> world units across the screen.</summary>
        public static float OrthographicSizeFor(float width) =>
            width / Math.Max(1, AppInfo.ScreenWidth) * 0.5f * AppInfo.ScreenHeight;

        public void Fit()
        {
            if (_camera == null) return;
            camOffset = ConfigTriMatch?.CAM_OFFSET ?? 0f;
            _camera.OrthographicSize = OrthographicSizeFor(sceneWidth + camOffset);
        }
    }
}
