using Kiln;

namespace Tarn
{
    /// <summary>The background images of a theme: the drawn backdrop, and the theme's own pictures where it has them.</summary>
    public class BackgroundCanvasUI : _BaseBehaviour
    {
        public Image backgroundSimple, backgroundTile, blurImage, backgroundTop;
        public ThemeBackdrop backdrop;

        /// <summary>Makes <paramref name="host"/> a theme background (it should fill its canvas), drawn behind what follows it.</summary>
        public static BackgroundCanvasUI Build(SceneObject host)
        {
            var ui = host.GetComponent<BackgroundCanvasUI>() ?? host.AddComponent<BackgroundCanvasUI>();
            ui.EnsureLayers();
            return ui;
        }

        /// <summary>The backdrop and the four picture layers, made once.</summary>
        void EnsureLayers()
        {
            if (backdrop != null) return;
            var o = SceneObject;
            backdrop = Layer("Backdrop", o).AddComponent<ThemeBackdrop>();
            backgroundSimple = Layer("BackgroundSimple", o).AddComponent<Image>();
            backgroundTile = Layer("BackgroundTile", o).AddComponent<Image>();
            blurImage = Layer("Blur", o).AddComponent<Image>();
            backgroundTop = Layer("BackgroundTop", o).AddComponent<Image>();
            foreach (var img in new[] { backgroundSimple, backgroundTile, blurImage, backgroundTop })
            {
                img.RaycastTarget = false;
                img.SceneObject.SetActive(false);
            }
        }

        static SceneObject Layer(string name, SceneObject parent)
        {
            var o = SceneObject.CreateUI(name, parent.Transform);
            o.RectTransform.Stretch();
            return o;
        }

        /// <summary>Shows a theme: the backdrop, the tile, simple (with the theme's colour) and top pictures, and the blur colour.</summary>
        public void SetTheme(ThemeType themeType)
        {
            var param = Config?.gameResources?.themeData?.GetThemeParamByType(themeType);
            if (param == null)
            {
                Log.Warning("Theme not found: " + themeType);
                return;
            }
            EnsureLayers();
            backdrop.Show(param);
            SetSprite(backgroundTile, param.backgroundTile, null);
            SetSprite(backgroundSimple, param.backgroundSimple, param.backgroundColor);
            SetSprite(backgroundTop, param.backgroundTop, null);
            if (blurImage != null) blurImage.Color = param.blurColor;
        }

        /// <summary>Tile mode: the night theme.</summary>
        public void UpdateThemeNightABTest() => SetTheme(ThemeType.NightV1);

        /// <summary>The image shows with a sprite, or without one when a colour other than white is given; white when none is.</summary>
        public static void SetSprite(Image image, string sprite, Color? color)
        {
            if (image == null) return;
            var c = color ?? Color.White;
            bool show = !string.IsNullOrEmpty(sprite) || (color.HasValue && c != Color.White);
            image.SceneObject.SetActive(show);
            image.Sprite = string.IsNullOrEmpty(sprite) ? null : sprite;
            image.Color = c;
        }
    }
}
