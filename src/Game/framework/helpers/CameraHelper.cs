/*
 * Keeps the view size of an orthographic main camera so that callers need not work it out again.
 * SetMainCam takes a snapshot: a later change of orthographic size or aspect shows only after
 * another call. GetCamHeight and GetCamWidth read the given camera afresh and leave the stored
 * values alone.
 */
using Kiln;

/// <summary>Metrics of the main camera, kept once it is set (the dispatcher sets it at start).</summary>
public static class CameraHelper
{
    public static Camera MainCam { get; private set; }
    public static float MainCamHalfHeight { get; private set; }
    public static float MainCamHeight { get; private set; }
    public static float MainCamHalfWidth { get; private set; }
    public static float MainCamWidth { get; private set; }

    public static void SetMainCam(Camera camera)
    {
        MainCam = camera;
        if (camera == null) { Log.Warning("Main camera is missing"); return; }
        // Orthographic size is half the view height; size 5 with aspect 2 gives height 10 and
        // width 20.
        float s = camera.OrthographicSize, a = camera.Aspect;
        MainCamHalfHeight = s;
        MainCamHeight = 2f * s;
        MainCamHalfWidth = s * a;
        MainCamWidth = 2f * s * a;
    }

    internal static void ResetStatics()
    {
        MainCam = null;
        MainCamHalfHeight = MainCamHeight = MainCamHalfWidth = MainCamWidth = 0f;
    }

    public static float GetCamHeight(Camera cam) => 2f * cam.OrthographicSize;
    public static float GetCamWidth(Camera cam) => 2f * cam.OrthographicSize * cam.Aspect;
}
