/*
 * Wraps one property of an object in a getter and a setter closure, hands both to the Tweens
 * factory and returns the typed tween, so settings can be chained on the result. Nothing is read
 * for the start value until the tween's delay is over, so changes made to the object before then
 * count. Single-axis transform tweens go through WorldAxis, LocalAxis or ScaleAxis, which share
 * Axis and WithAxis to read and replace one component. Colour and alpha tweens go through Link,
 * because their interfaces need not be IAlive. Linking matters because Render checks the target
 * before it applies a step, which keeps the setter from running on a dead object.
 */
using System.Numerics;

namespace Kiln.Tweening;

/// <summary>
/// Tweens of transforms, rectangles and graphics. Each is linked to the thing it moves when that thing can
/// die, so destroying the object stops its tweens quietly.
/// </summary>
public static class TweenShortcuts
{
    // ---- Position ----

    public static Vector3Tween TweenMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration).LinkTo(t);

    public static FloatTween TweenMoveX(this Transform t, float end, float duration) => WorldAxis(t, 0, end, duration);

    public static FloatTween TweenMoveY(this Transform t, float end, float duration) => WorldAxis(t, 1, end, duration);

    public static FloatTween TweenMoveZ(this Transform t, float end, float duration) => WorldAxis(t, 2, end, duration);

    /// <summary>
    /// Writes the whole vector on each step, so a single-axis local tween running at the same time
    /// is overwritten or overwrites it, whichever is applied later.
    /// </summary>
    public static Vector3Tween TweenLocalMove(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration).LinkTo(t);

    public static FloatTween TweenLocalMoveX(this Transform t, float end, float duration) => LocalAxis(t, 0, end, duration);

    public static FloatTween TweenLocalMoveY(this Transform t, float end, float duration) => LocalAxis(t, 1, end, duration);

    public static FloatTween TweenLocalMoveZ(this Transform t, float end, float duration) => LocalAxis(t, 2, end, duration);

    /// <summary>Moves along cubic Bezier segments in world space (groups of end, control 1, control 2).</summary>
    public static PathTween TweenPath(this Transform t, Vector3[] path, float duration, int resolution = 10) =>
        Tweens.Path(() => t.Position, v => t.Position = v, path, duration, resolution).LinkTo(t);

    /// <summary>
    /// The start point is not part of the path: it is read from LocalPosition at startup. Six
    /// points make two segments, while five points log a warning and give a straight move to the
    /// last one.
    /// </summary>
    public static PathTween TweenLocalPath(this Transform t, Vector3[] path, float duration, int resolution = 10) =>
        Tweens.Path(() => t.LocalPosition, v => t.LocalPosition = v, path, duration, resolution).LinkTo(t);

    /// <summary>
    /// Here vibrato counts half-swings over the whole duration. With 10, eased progress 0.05 gives
    /// 0.95 of the punch and 0.15 gives -0.85 times elasticity, so elasticity 0 removes the
    /// backward swings.
    /// </summary>
    public static PunchTween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity).LinkTo(t);

    /// <summary>
    /// Here vibrato is per second: 10 over 0.5 seconds makes 5 shakes. Randomness 90 weighs the
    /// alternating swing and the random part equally, at half the strength each.
    /// </summary>
    public static ShakeTween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => t.LocalPosition, v => t.LocalPosition = v, strength, duration, vibrato, randomness, fadeOut).LinkTo(t);

    // ---- Scale ----

    public static Vector3Tween TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration).LinkTo(t);

    /// <summary>
    /// Sets all three components to the same end, so a scale of (2, 1, 1) tweened to 3 finishes
    /// uniform at (3, 3, 3).
    /// </summary>
    public static Vector3Tween TweenScale(this Transform t, float end, float duration) => t.TweenScale(new Vector3(end), duration);

    public static FloatTween TweenScaleX(this Transform t, float end, float duration) => ScaleAxis(t, 0, end, duration);

    public static FloatTween TweenScaleY(this Transform t, float end, float duration) => ScaleAxis(t, 1, end, duration);

    public static FloatTween TweenScaleZ(this Transform t, float end, float duration) => ScaleAxis(t, 2, end, duration);

    /// <summary>
    /// The punch is added to the scale, not multiplied: a scale of 2 with a punch of 0.5 swings to
    /// just under 2.5 and ends on 2 again.
    /// </summary>
    public static PunchTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity).LinkTo(t);

    // ---- Rotation (Euler degrees, interpolated as plain numbers so 720 means two turns) ----

    public static Vector3Tween TweenRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.To(() => t.EulerAngles, v => t.EulerAngles = v, endEuler, duration).LinkTo(t);

    /// <summary>
    /// No shortest way round is chosen: a start angle read as 350 with an end of 10 turns back
    /// through 340 degrees.
    /// </summary>
    public static Vector3Tween TweenLocalRotate(this Transform t, Vector3 endEuler, float duration) =>
        Tweens.To(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, endEuler, duration).LinkTo(t);

    public static PunchTween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, punch, duration, vibrato, elasticity).LinkTo(t);

    /// <summary>
    /// Strength is in degrees per Euler angle. Without fadeOut the shakes keep their size, and only
    /// the last stretch leads back to the start angles.
    /// </summary>
    public static ShakeTween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Tweens.Shake(() => t.LocalEulerAngles, v => t.LocalEulerAngles = v, strength, duration, vibrato, randomness, fadeOut).LinkTo(t);

    // ---- Rectangles ----

    public static Vector2Tween TweenAnchorPos(this RectTransform r, Vector2 end, float duration) =>
        Tweens.To(() => r.AnchoredPosition, v => r.AnchoredPosition = v, end, duration).LinkTo(r);

    /// <summary>
    /// The setter rereads the position on each step and changes X alone, so a TweenAnchorPosY can
    /// run on the same rectangle.
    /// </summary>
    public static FloatTween TweenAnchorPosX(this RectTransform r, float end, float duration) =>
        Tweens.To(() => r.AnchoredPosition.X, v => { var p = r.AnchoredPosition; p.X = v; r.AnchoredPosition = p; }, end, duration).LinkTo(r);

    public static FloatTween TweenAnchorPosY(this RectTransform r, float end, float duration) =>
        Tweens.To(() => r.AnchoredPosition.Y, v => { var p = r.AnchoredPosition; p.Y = v; r.AnchoredPosition = p; }, end, duration).LinkTo(r);

    public static Vector2Tween TweenSizeDelta(this RectTransform r, Vector2 end, float duration) =>
        Tweens.To(() => r.SizeDelta, v => r.SizeDelta = v, end, duration).LinkTo(r);

    /// <summary>Tweens the height part of the size delta.</summary>
    public static FloatTween TweenHeight(this RectTransform r, float end, float duration) =>
        Tweens.To(() => r.SizeDelta.Y, v => { var s = r.SizeDelta; s.Y = v; r.SizeDelta = s; }, end, duration).LinkTo(r);

    /// <summary>
    /// Y is reread and written back unchanged, so this can overlap TweenHeight but not
    /// TweenSizeDelta, which writes both parts.
    /// </summary>
    public static FloatTween TweenWidth(this RectTransform r, float end, float duration) =>
        Tweens.To(() => r.SizeDelta.X, v => { var s = r.SizeDelta; s.X = v; r.SizeDelta = s; }, end, duration).LinkTo(r);

    // ---- Colour and alpha ----

    public static ColorTween TweenColor(this IHasColor g, Color end, float duration) =>
        Link(Tweens.To(() => g.Color, v => g.Color = v, end, duration), g);

    /// <summary>Tweens only the alpha of a graphic's colour.</summary>
    public static FloatTween TweenFade(this IHasColor g, float endAlpha, float duration) =>
        Link(Tweens.To(() => g.Color.a, v => { var c = g.Color; c.a = v; g.Color = c; }, endAlpha, duration), g);

    /// <summary>Tweens the alpha of a group (or anything with an alpha of its own).</summary>
    public static FloatTween TweenAlpha(this IHasAlpha g, float endAlpha, float duration) =>
        Link(Tweens.To(() => g.Alpha, v => g.Alpha = v, endAlpha, duration), g);

    /// <summary>
    /// The setter takes the current position, not the one at the start, so tweens on different axes
    /// combine and other movement on those axes is kept.
    /// </summary>
    static FloatTween WorldAxis(Transform t, int axis, float end, float duration) =>
        Tweens.To(() => Axis(t.Position, axis), v => t.Position = WithAxis(t.Position, axis, v), end, duration).LinkTo(t);

    static FloatTween LocalAxis(Transform t, int axis, float end, float duration) =>
        Tweens.To(() => Axis(t.LocalPosition, axis), v => t.LocalPosition = WithAxis(t.LocalPosition, axis, v), end, duration).LinkTo(t);

    static FloatTween ScaleAxis(Transform t, int axis, float end, float duration) =>
        Tweens.To(() => Axis(t.LocalScale, axis), v => t.LocalScale = WithAxis(t.LocalScale, axis, v), end, duration).LinkTo(t);

    /// <summary>
    /// Every index other than 0 and 1 means Z; WithAxis must keep the same mapping, or a tween
    /// would read one axis and write another.
    /// </summary>
    static float Axis(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    /// <summary>
    /// The vector is passed by value, so changing it leaves the caller's copy alone; the result has
    /// to be assigned back to the property.
    /// </summary>
    static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        return v;
    }

    /// <summary>
    /// A thing that is not IAlive leaves the tween without a target, so Render skips the alive
    /// check and the tween runs until it ends or is killed.
    /// </summary>
    static T Link<T>(T tween, object thing) where T : Tween => thing is IAlive alive ? tween.LinkTo(alive) : tween;
}
