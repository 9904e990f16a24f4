namespace Tarn;

/// <summary>One timing set of the tube animations (seconds unless told otherwise).</summary>
public class AnimationData
{
    public float timeTubeMoveUp = 0.2f;
    public float timeTubeMoveToDesPos = 1f;
    /// <summary>Pour time of one unit.</summary>
    public float timeLiquidOut = 3f;
    public float timeTubeReturn = 1f;
    public int numSplashLiquid = 6;
    public float timeSplashIdleWater = 0.6f;

    // Easing curves by the tween library's member name; empty means the library's default curve.
    public string liquidInEase = "";
    public string rotatePourEase = "";
    public string rotateBackEase = "";
    public string moveBackEase = "";

    public float timeRotateBack;
    public float timeDelayLiquidIn;
    public float rotateToPourTime = 0.15f;
}
