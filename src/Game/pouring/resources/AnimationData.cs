using Kiln.Tweening;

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

    // Easing curves, written in content by name; left out, the library's default curve.
    public Ease liquidInEase = Ease.Default;
    public Ease rotatePourEase = Ease.Default;
    public Ease rotateBackEase = Ease.Default;
    public Ease moveBackEase = Ease.Default;

    public float timeRotateBack;
    public float timeDelayLiquidIn;
    public float rotateToPourTime = 0.15f;
}
