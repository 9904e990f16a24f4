/*
 * Checks pointer input against the interface, and the size figures of the main camera. The pointer
 * tests build a canvas with one panel, set the pointer by hand and call Step to move on a frame,
 * so pressed, held and released are seen in turn.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class SceneHelperTests : UiTestBase
{
    [Theory]
    [InlineData(100, 100, true, false)]   // on the panel: the interface takes it
    [InlineData(800, 1500, false, true)]  // beside it: a tap on the scene
    public void Pointer_tests_ignore_presses_on_the_interface(float x, float y, bool overUI, bool sceneTap)
    {
        var canvas = MakeCanvas();
        // The Image is what makes the panel catch the pointer; the first point lies on it and the
        // second well away from it.
        MakeRect("panel", canvas.Transform, new Vector2(100, 100), new Vector2(150, 150)).AddComponent<Image>();

        Pointer(new Vector2(x, y), true);
        Assert.Equal(overUI, InputUtils.IsPointerOverUIObject());
        Assert.Equal(sceneTap, InputUtils.PointerDown());
        Assert.False(InputUtils.PointerUp());
        // Without this step the press would still be new. After it the same pressed state counts
        // as a hold, so PointerDown turns false.
        Step();
        Pointer(new Vector2(x, y), true);
        Assert.Equal(sceneTap, InputUtils.PointerHoldOverNothing());
        Assert.False(InputUtils.PointerDown());
        Step();
        Pointer(new Vector2(x, y), false);
        // A release over the panel is hidden from the scene just as the press was, so both release
        // checks follow sceneTap.
        Assert.Equal(sceneTap, InputUtils.PointerUp());
        Assert.Equal(sceneTap, InputUtils.PointerUpOverNothing());
    }

    [Fact]
    public void Interface_still_blocks_scene_taps_while_the_event_system_is_off()
    {
        var canvas = MakeCanvas();
        MakeRect("panel", canvas.Transform, new Vector2(100, 100), new Vector2(150, 150)).AddComponent<Image>();
        // Switching the event system off must not open a way through: the press on the panel is
        // still withheld from the scene.
        EventSystem.Enabled = false;
        Pointer(new Vector2(100, 100), true);
        Assert.False(InputUtils.PointerDown());
    }

    [Fact]
    public void Main_camera_metrics()
    {
        var cam = new SceneObject("cam").AddComponent<Camera>();
        // The orthographic size is half the visible height, so 8 gives a height of 16. At 1080 by
        // 1920 the aspect is 0.5625, which makes the half width 4.5 and the full width 9.
        cam.OrthographicSize = 8f;
        CameraHelper.SetMainCam(cam);
        float aspect = 1080f / 1920f;
        Assert.Equal(8f, CameraHelper.MainCamHalfHeight);
        Assert.Equal(16f, CameraHelper.MainCamHeight);
        Assert.Equal(8f * aspect, CameraHelper.MainCamHalfWidth, 4);
        Assert.Equal(16f * aspect, CameraHelper.GetCamWidth(cam), 4);
        Assert.Equal(16f, CameraHelper.GetCamHeight(cam));
    }
}
