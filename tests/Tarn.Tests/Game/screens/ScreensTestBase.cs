using Kiln;

namespace Tarn.Tests.Screens;

/// <summary>A canvas with a UI root group, its popup holder and two popups, without the rest of the game.</summary>
public abstract class ScreensTestBase : GameTestBase
{
    protected SceneObject Canvas;
    protected UIGroup UI;
    protected GroupPopup Popups;

    protected ScreensTestBase()
    {
        Canvas = SceneObject.CreateUI("UIRoot");
        Canvas.AddComponent<Kiln.Canvas>();
        UI = Canvas.AddComponent<UIGroup>();
        UI.LocateGroup();
        var holder = SceneObject.CreateUI("GroupPopup", Canvas.Transform);
        holder.RectTransform.Stretch();
        Popups = holder.AddComponent<GroupPopup>();
    }

    /// <summary>A hidden popup of the standard shape (veil and card) below the holder.</summary>
    protected T AddPopup<T>(string name) where T : BasePopup, new()
    {
        var o = SceneObject.CreateInactive(name, Popups.Transform, rect: true);
        o.RectTransform.Stretch();
        var blur = SceneObject.CreateUI(BasePopup.BlurName, o.Transform);
        blur.RectTransform.Stretch();
        blur.AddComponent<Image>();
        var card = SceneObject.CreateUI(BasePopup.CardName, o.Transform);
        card.RectTransform.SetSize(new System.Numerics.Vector2(800, 600));
        card.AddComponent<Image>();
        return o.AddComponent<T>();
    }

    /// <summary>Frames of 1/60 s.</summary>
    protected static void Seconds(float s) => Step((int)MathF.Ceiling(s * 60f) + 1);
}
