using System.Numerics;
using Kiln;

namespace Tarn.Tests;

/// <summary>Engine tests with a 1080 x 1920 screen (one canvas unit per pixel) and fresh input state.</summary>
public abstract class UiTestBase : EngineTestBase
{
    static UiTestBase()
    {
        TestHooks.Register(Input.Reset);
        TestHooks.Register(EventSystem.Reset);
        TestHooks.Register(() => TextMeasure.Current = null);
        TestHooks.Register(RichText.ClearSprites);
    }

    protected UiTestBase()
    {
        AppInfo.ScreenWidth = 1080;
        AppInfo.ScreenHeight = 1920;
        Input.Reset();
        EventSystem.Reset();
    }

    protected static Canvas MakeCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var o = SceneObject.CreateUI(name);
        var c = o.AddComponent<Canvas>();
        c.SortOrder = sortOrder;
        return c;
    }

    /// <summary>A child rect centred at <paramref name="center"/> (canvas units, bottom-left anchors).</summary>
    protected static SceneObject MakeRect(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.RectTransform;
        rt.AnchorMin = rt.AnchorMax = Vector2.Zero;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = center;
        rt.SizeDelta = size;
        return o;
    }

    protected static (Button button, Image image) MakeButton(string name, Transform parent, Vector2 center, Vector2 size, List<string> clicks)
    {
        var o = MakeRect(name, parent, center, size);
        var img = o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.OnClick.AddListener(() => clicks.Add(name));
        return (b, img);
    }

    /// <summary>One frame of input: the mouse at a canvas point (= screen pixel here), button held or not.</summary>
    protected static void Pointer(Vector2 at, bool down)
    {
        Input.SetMouse(at, down);
        Input.NewFrame();
        EventSystem.Process();
    }

    protected static void Tap(Vector2 down, Vector2 up)
    {
        Pointer(down, true);
        Pointer(up, false);
    }
}
