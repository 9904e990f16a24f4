using System.Numerics;

namespace Kiln;

/// <summary>
/// Base of UI graphics (images, texts). A graphic draws into its object's rect and, when
/// <see cref="RaycastTarget"/> is on, catches pointer presses there.
/// </summary>
public abstract class Graphic : Behaviour, IDrawable, IHasColor
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint applied on top of <see cref="Color"/> by controls (pressed / disabled looks).</summary>
    public Color StateTint { get; set; } = Color.White;

    public virtual bool ShouldDraw => Enabled;

    /// <summary>The graphic's rect in its local space (zero-size without a rect transform).</summary>
    public Rect LocalRect => RectTransform?.Rect ?? default;

    public Canvas Canvas => GetComponentInParent<Canvas>();

    public abstract void Draw(ref DrawContext ctx);

    /// <summary>Whether a point in local space hits this graphic.</summary>
    public virtual bool HitLocal(Vector2 local) => LocalRect.Contains(local);

    protected Color DrawColor => Color * StateTint;
}
