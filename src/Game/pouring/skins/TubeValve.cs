using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>The valve under each tube, shown on tap-sort days only.</summary>
    public class TubeValve : _BaseBehaviour
    {
        /// <summary>Height of the valve above the tube's bottom marker.</summary>
        public const float ABOVE_BOTTOM = 30f;

        public List<TubeValveSkin> listSkin = new();
        public TubeValveSkin curValve;

        /// <summary>A valve with one skin (its closed and open pictures) under <paramref name="parent"/>.</summary>
        public static TubeValve Build(Transform parent)
        {
            var o = SceneObject.CreateUI("Valve", parent);
            var rt = o.RectTransform;
            rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
            rt.SizeDelta = new Vector2(90, 90);
            var valve = o.AddComponent<TubeValve>();
            var skinObject = SceneObject.CreateUI("ValveSkin", o.Transform);
            skinObject.RectTransform.Stretch();
            var skin = skinObject.AddComponent<TubeValveSkin>();
            skin.mainSkin = Picture("Main", skinObject.Transform, GameSprites.VALVE);
            skin.supportingSkin = Picture("Supporting", skinObject.Transform, GameSprites.VALVE_OPEN);
            valve.listSkin.Add(skin);
            valve.ClearValve();
            return valve;
        }

        static Image Picture(string name, Transform parent, string sprite)
        {
            var o = SceneObject.CreateUI(name, parent);
            o.RectTransform.Stretch();
            var img = o.AddComponent<Image>();
            img.Sprite = sprite;
            img.RaycastTarget = false;
            return img;
        }

        /// <summary>Hides every skin, then shows the first with its main picture, <see cref="ABOVE_BOTTOM"/> above the bottom marker at <paramref name="bottomY"/>.</summary>
        public void SetCurValve(float bottomY)
        {
            ClearValve();
            if (listSkin.Count == 0) return;
            curValve = listSkin[0];
            curValve.SceneObject.SetActive(true);
            curValve.ShowMain();
            if (RectTransform != null) RectTransform.AnchoredPosition = new Vector2(0, bottomY + ABOVE_BOTTOM);
        }

        public void ClearValve()
        {
            foreach (var s in listSkin) s?.SceneObject.SetActive(false);
        }

        /// <summary>The valve blinks while units slide down.</summary>
        public void DoAnimValve(float time) => curValve?.DoAnimValve(time);
    }
}
