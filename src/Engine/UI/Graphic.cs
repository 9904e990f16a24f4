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

/// <summary>Fades, and controls the input of, everything below its object. Nested groups multiply.</summary>
public sealed class CanvasGroup : Behaviour, IHasAlpha
{
    float m_Alpha = 1f;

    public float Alpha { get => m_Alpha; set => m_Alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    /// <summary>When off, controls below ignore presses (they still block them if <see cref="BlocksRaycasts"/>).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When off, graphics below are invisible to the pointer (presses go through to what lies under).</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Start afresh: groups above this one do not count.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether controls on that object may react to the pointer, as the groups above it say.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is not CanvasGroup g || !g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}

/// <summary>Clips everything below its object to its rect (the object's own graphics are not clipped).</summary>
public sealed class RectMask : Behaviour
{
    /// <summary>Extra room around the rect, in local units.</summary>
    public float Padding { get; set; }
}

/// <summary>
/// Clips everything below its object to the <see cref="Image"/> on the same object: its shape, and only the
/// part its fill shows (a tube's liquid follows the tube's outline and fill).
/// </summary>
public sealed class Mask : Behaviour
{
    /// <summary>Whether the mask's own image is drawn.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
