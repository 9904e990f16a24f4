using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// A still picture of a tube skin with four units of liquid in it, as the board draws the tube: the skin's
    /// glass in two layers, the liquid inside the glass's mask between them. It fits its height to a given size.
    /// </summary>
    public class TubePicture : Behaviour
    {
        public const int UNITS = GameRulesConst.MAX_LIQUID;

        public TubeImage tubeImage;
        public Image mask;
        public List<Image> units = new();
        /// <summary>Height the picture is scaled to fit.</summary>
        public float fitHeight = 240f;
        /// <summary>The skin shown (-1 before the first <see cref="Show"/>).</summary>
        public int SkinId { get; private set; } = -1;

        /// <summary>Makes the picture under <paramref name="parent"/>: the glass parts, the mask and the unit bands.</summary>
        public static TubePicture Build(Transform parent, string name, float fitHeight)
        {
            var holder = SceneObject.CreateUI(name, parent);
            var rt = holder.RectTransform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            var picture = holder.AddComponent<TubePicture>();
            picture.fitHeight = fitHeight;
            var glass = SceneObject.CreateUI("TubeImage", holder.Transform);
            glass.RectTransform.Stretch();
            picture.tubeImage = TubeImage.Build(glass);
            var maskObject = SceneObject.CreateUI("Mask", picture.tubeImage.inside);
            picture.mask = maskObject.AddComponent<Image>();
            picture.mask.Sprite = GameSprites.TUBE_BODY;
            picture.mask.RaycastTarget = false;
            maskObject.AddComponent<Mask>().ShowMaskGraphic = false;
            for (int i = 0; i < UNITS; i++)
            {
                var unit = SceneObject.CreateUI("Unit_" + i, maskObject.Transform).AddComponent<Image>();
                unit.RaycastTarget = false;
                var urt = unit.RectTransform;
                urt.AnchorMin = urt.AnchorMax = new Vector2(0.5f, 0.5f);
                urt.Pivot = new Vector2(0.5f, 0f);
                picture.units.Add(unit);
            }
            return picture;
        }

        /// <summary>Shows skin <paramref name="skin"/> holding the colours <paramref name="colorIds"/>, bottom unit first.</summary>
        public void Show(int skin, ReadOnlySpan<int> colorIds)
        {
            var config = TubeImage.GetTubeSkin(skin, false);
            var info = config.GetTubeInfo(UNITS, false, false);
            if (info == null || tubeImage == null) return;
            SkinId = skin;
            tubeImage.ShowTubeSkin(skin);
            var size = info.Rect.size;
            var rt = RectTransform;
            rt.SizeDelta = size;
            float scale = size.Y > 0 ? fitHeight / (size.Y + MathF.Max(0, tubeImage.activePedestalHeight)) : 1f;
            rt.LocalScale = new Vector3(scale, scale, 1);
            // the stand, when the skin has one, sits under the picture: lift the picture by a fifth of its height
            rt.AnchoredPosition = new Vector2(0, tubeImage.activePedestalHeight / 5f);

            TubeImage.Place(mask.RectTransform, info.mask);
            var maskOffset = info.mask.position;
            var colors = _BaseBehaviour.Config?.colorData;
            float unitHeight = config.style.unitHeight;
            float bottom = info.tubeBot.position.Y;
            float floor = -size.Y / 2f;
            float width = info.mask.size.X * 1.2f;
            for (int i = 0; i < units.Count; i++)
            {
                var unit = units[i];
                bool shown = i < colorIds.Length;
                unit.SceneObject.SetActive(shown);
                if (!shown) continue;
                // the bottom unit reaches into the round bottom; the mask gives it its curve
                float from = i == 0 ? floor : bottom + i * unitHeight;
                float to = bottom + (i + 1) * unitHeight;
                unit.RectTransform.SizeDelta = new Vector2(width, to - from);
                unit.RectTransform.AnchoredPosition = new Vector2(0, from) - maskOffset;
                unit.Color = colors?.GetColor(colorIds[i], false) ?? Color.White;
            }
        }
    }
}
