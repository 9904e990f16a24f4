using System.Numerics;

namespace Kiln;

/// <summary>
/// The root of a UI tree.
/// <para><b>Canvas space, the one coordinate convention of the UI:</b> canvas units with the origin at the
/// canvas's bottom-left corner, X to the right and Y up. The canvas is the reference resolution (1080 x 1920
/// portrait) widened or heightened to the screen's aspect so the reference area always fits ("expand"); one
/// canvas unit is <see cref="ScaleFactor"/> screen pixels. Layout (anchored positions: a negative Y moves
/// down), pointer events, <see cref="Input.PointerPosition"/>, the headless host's taps and the desktop
/// <c>--script</c> all use it: a tap at (540, 300) lands 300 units above the canvas's bottom edge.</para>
/// A canvas with a <see cref="WorldCamera"/> is drawn right after that camera's world objects; any other
/// canvas is drawn over everything, after all cameras. Canvases are ordered by <see cref="SortOrder"/>,
/// then scene order. A canvas below another canvas is just part of that canvas's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080, 1920);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;
    public int SortOrder { get; set; }
    /// <summary>The camera whose pass draws this canvas (screen space, after the camera's world objects); null = overlay.</summary>
    public Camera WorldCamera { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFor(ReferenceResolution);

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size => SizeFor(ReferenceResolution);

    /// <summary>Size of a canvas with the default reference resolution.</summary>
    public static Vector2 DefaultCanvasSize => SizeFor(DefaultReferenceResolution);
    public static float DefaultScaleFactor => ScaleFor(DefaultReferenceResolution);

    static float ScaleFor(Vector2 reference)
    {
        var s = AppInfo.ScreenSize;
        float rx = reference.X > 0 ? s.X / reference.X : 1f, ry = reference.Y > 0 ? s.Y / reference.Y : 1f;
        return MathF.Min(rx, ry);
    }

    static Vector2 SizeFor(Vector2 reference) => AppInfo.ScreenSize / ScaleFor(reference);

    /// <summary>Whether this canvas starts a tree (no canvas above it).</summary>
    public bool IsRootCanvas => SceneObject?.Parent?.GetComponentInParent<Canvas>() == null;

    /// <summary>True when drawn in a camera's pass rather than over everything.</summary>
    public bool IsCameraCanvas => WorldCamera != null && WorldCamera.IsActiveAndEnabled;

    protected override void Awake() => Refresh();

    /// <summary>Sizes a root canvas's rect to the canvas and puts its bottom-left corner at its origin.</summary>
    public void Refresh()
    {
        var rt = RectTransform;
        if (rt == null || !IsRootCanvas) return;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = Size;
        rt.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Screen pixels (origin bottom-left) to canvas units.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreenPoint(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>The matrix from this canvas's local space to canvas space (origin at the rect's bottom-left).</summary>
    internal Matrix3x2 LocalToCanvas
    {
        get
        {
            var rt = RectTransform;
            if (rt == null) return Matrix3x2.Identity;
            var r = rt.Rect;
            return Matrix3x2.CreateTranslation(-r.x, -r.y);
        }
    }

    /// <summary>World position of a point to canvas space (through this canvas's own transform).</summary>
    public Vector2 WorldToCanvas(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return Vector2.Transform(new Vector2(local.X, local.Y), LocalToCanvas);
    }

    /// <summary>Canvas space to screen pixels with the origin top-left (what backends draw in).</summary>
    public Matrix3x2 CanvasToScreenMatrix(Vector2 screenSize)
    {
        float s = ScaleFactor;
        return Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(0, screenSize.Y);
    }

    /// <summary>The matrix from an element's local space to this canvas's space.</summary>
    public Matrix3x2 ElementToCanvas(Transform element)
    {
        var inv = Transform.WorldToLocal;
        return DrawContext.Flatten(element.LocalToWorld * inv) * LocalToCanvas;
    }
}
