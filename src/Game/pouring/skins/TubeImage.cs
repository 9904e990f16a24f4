using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The picture part of a tube view and of a shop or gift picture of a skin: the glow, the stand, the glass
    /// behind and in front of an inside slot (where a tube view puts its liquid), the lid and the faucet.
    /// </summary>
    public class TubeImage : _BaseBehaviour
    {
        /// <summary>The glass in front of the liquid (the tube picture proper) and the glass behind it.</summary>
        public TubeGlass tube, tubeBack;
        public float activePedestalHeight;
        public int tubeSkinIndex;
        public Image activePedestal;
        /// <summary>A rectangle that follows the picture.</summary>
        public RectTransform tubeConfig;
        public RectTransform pedestal;
        public Image lid, faucet, tubeGlow;
        /// <summary>Where a tube view's liquid goes, between the two layers of glass.</summary>
        public RectTransform inside;

        /// <summary>Colour of the picture while dimmed (it multiplies the glass).</summary>
        public static readonly Color DIMMED = new(0f, 0f, 0f, 0.4f);

        /// <summary>Makes the parts under <paramref name="parent"/> (which gets this component), in drawing order.</summary>
        public static TubeImage Build(SceneObject parent)
        {
            var image = parent.AddComponent<TubeImage>();
            image.tubeGlow = Part("TubeGlow", parent.Transform, GameSprites.GLOW);
            image.tubeGlow.Color = new Color(1, 1, 1, 0);
            image.activePedestal = Part("Pedestal", parent.Transform, GameSprites.PEDESTAL);
            image.pedestal = image.activePedestal.RectTransform;
            image.activePedestal.SceneObject.SetActive(false);
            image.tubeBack = Stretched("GlassBack", parent.Transform).AddComponent<TubeGlass>();
            var inside = Stretched("Inside", parent.Transform);
            image.inside = inside.RectTransform;
            image.tube = Stretched("Glass", parent.Transform).AddComponent<TubeGlass>();
            image.tube.front = true;
            image.tubeConfig = image.tube.RectTransform;
            image.lid = Part("Lid", parent.Transform, null);
            image.lid.SceneObject.SetActive(false);
            image.faucet = Part("Faucet", parent.Transform, null);
            image.faucet.SceneObject.SetActive(false);
            return image;
        }

        static SceneObject Stretched(string name, Transform parent)
        {
            var o = SceneObject.CreateUI(name, parent);
            o.RectTransform.Stretch();
            return o;
        }

        static Image Part(string name, Transform parent, string sprite)
        {
            var o = SceneObject.CreateUI(name, parent);
            var rt = o.RectTransform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            var img = o.AddComponent<Image>();
            img.Sprite = sprite;
            img.RaycastTarget = false;
            return img;
        }

        /// <summary>The template of a skin.</summary>
        public static TubeSkinConfig GetTubeSkin(int skinIndex, bool isTriMatch)
        {
            var skin = Config?.gameResources?.GetTubeSkinConfig(skinIndex, isTriMatch);
            return TubeSkinTemplates.Get(skin?.template);
        }

        /// <summary>Applies the parts of a skin at a size (the shop lays the picture out itself).</summary>
        public void SetTubeSkinInfo(int index, int tubeSize, bool isFull, bool isTriMatchTube, bool isShop)
        {
            var config = GetTubeSkin(index, isTriMatchTube);
            var info = config.GetTubeInfo(tubeSize, isFull, isTriMatchTube);
            if (info == null) return;
            tubeSkinIndex = index;
            ApplyInfo(info, config.style, isShop);
        }

        /// <summary>Applies one size's parts and the skin's look.</summary>
        public void ApplyInfo(TubeSkinInfo info, TubeSkinStyle style, bool isShop)
        {
            // outside the shop the whole picture takes the skin picture's rectangle
            if (!isShop) Place(RectTransform, info.skin);
            if (tube != null) tube.style = style;
            if (tubeBack != null) tubeBack.style = style;
            Place(tubeGlow?.RectTransform, info.tubeGlow);
            if (tubeGlow != null) tubeGlow.Sprite = info.tubeGlow.sprite;
            faucet?.SceneObject.SetActive(false);
            Copy(lid, info.lid);
            activePedestal?.SceneObject.SetActive(info.pedestal.enabled);
            if (info.pedestal.enabled)
            {
                Place(pedestal, info.pedestal);
                activePedestal.Sprite = info.pedestal.sprite;
                activePedestal.Color = style.pedestalColor;
                activePedestalHeight = info.pedestal.size.Y;
            }
            else activePedestalHeight = 0;
        }

        static void Copy(Image image, SkinPart part)
        {
            if (image == null) return;
            image.SceneObject.SetActive(part.enabled);
            if (!part.enabled) return;
            image.Sprite = part.sprite;
            Place(image.RectTransform, part);
        }

        /// <summary>Centres a rect on a part's position with its size (the parent's centre is 0).</summary>
        public static void Place(RectTransform rt, SkinPart part)
        {
            if (rt == null || part == null) return;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.AnchoredPosition = part.position;
            rt.SizeDelta = part.size;
        }

        /// <summary>The shop's and the level gift's picture of a skin: size 4, shop layout.</summary>
        public void ShowTubeSkin(int index) => SetTubeSkinInfo(index, GameRulesConst.MAX_LIQUID, false, false, true);

        /// <summary>Full colour, or dimmed: the glass and the stand shown.</summary>
        public void HighlightTube(bool isHighLight)
        {
            var c = isHighLight ? Color.White : DIMMED;
            if (tube != null) tube.Color = c;
            if (tubeBack != null) tubeBack.Color = c;
            if (activePedestal != null) activePedestal.Color = isHighLight ? Color.White : DIMMED;
        }
    }
}
