using System.Numerics;
using Kiln;
using Kiln.Tweening;

/// <summary>
/// A card that comes up from below face down and turns over: it narrows to nothing, shows its face and widens
/// again. The shop's reward card plays it.
/// </summary>
public class CardBase : BaseBehaviour
{
    public SceneObject faceDown, faceUp;
    public float moveDuration1 = 0.3f, delayOpenCard = 0.3f, openCardDuration = 0.3f;
    public Action onComplete, onFaceUp;
    public Tween tweenCurrent;

    /// <summary>How far below its place the card starts.</summary>
    public const float RISE = 1000f;

    /// <summary>The card's local position at its first read.</summary>
    public Vector3 originalPosition => SingleCreateIfNotExist(() => Transform.LocalPosition, "originalPosition");

    /// <summary>Shows the card face down below its place, brings it up, then turns it over; <paramref name="complete"/> runs at the end.</summary>
    public virtual void OpenCard(Action complete)
    {
        onComplete = complete;
        var home = originalPosition;
        SceneObject.SetActive(true);
        SetFaceUp(false);
        Transform.LocalPosition = home - new Vector3(0, RISE, 0);
        Transform.LocalScale = Vector3.One;
        tweenCurrent?.Kill();
        var rise = Transform.TweenLocalMoveY(home.Y, moveDuration1).WithEase(Ease.OutBack);
        rise.OnComplete(FlipCard).OnKill(() => { if (tweenCurrent == rise) tweenCurrent = null; });
        tweenCurrent = rise;
    }

    /// <summary>After a short wait the card narrows to nothing, shows its face, and widens again.</summary>
    public void FlipCard()
    {
        tweenCurrent?.Kill();
        float half = openCardDuration / 2f;
        var seq = Tweens.Sequence();
        seq.AppendInterval(delayOpenCard);
        seq.Append(Transform.TweenScaleX(0f, half).WithEase(Ease.InQuad));
        seq.AppendCallback(() =>
        {
            SetFaceUp(true);
            onFaceUp?.Invoke();
        });
        seq.Append(Transform.TweenScaleX(1f, half).WithEase(Ease.OutQuad));
        seq.OnComplete(() => onComplete?.Invoke()).LinkTo(SceneObject);
        tweenCurrent = seq;
    }

    public void SetFaceUp(bool isUp)
    {
        faceUp?.SetActive(isUp);
        faceDown?.SetActive(!isUp);
    }
}
