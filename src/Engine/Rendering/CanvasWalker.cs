/*
 * Recurses from the canvas's own object with matrix, alpha, raycast blocking and clip passed by
 * value, so what an object changes reaches its descendants but not its siblings. Walk holds the
 * outputs in fields during the call, and a null list or hit collection skips that half of the
 * work. Each visit settles canvas groups first, then handles the object's own graphics, then adds
 * its masks, then descends. Draw commands refer to a clip by index, while hit targets carry its
 * bounds.
 */
using System.Numerics;

namespace Kiln;

/// <summary>
/// Walks one canvas tree in draw order (depth-first pre-order, components in order), applying canvas-group
/// alpha and masks, and either appends draw commands, collects pointer targets, or both.
/// </summary>
internal sealed class CanvasWalker
{
    DrawList m_List;
    List<HitTarget> m_Hits;
    Canvas m_Canvas;
    int m_Sort;

    public void Walk(Canvas canvas, DrawList list, List<HitTarget> hits)
    {
        m_List = list;
        m_Hits = hits;
        m_Canvas = canvas;
        m_Sort = canvas.SortOrder;
        canvas.Refresh();
        Visit(canvas.SceneObject, canvas.LocalToCanvas, 1f, true, -1, false, default);
        m_List = null;
        m_Hits = null;
        m_Canvas = null;
    }

    void Visit(SceneObject obj, Matrix3x2 toCanvas, float alpha, bool blocks, int clip, bool hasClip, Rect clipBounds)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not CanvasGroup g || !g.Enabled) continue;
            // Alpha multiplies down the tree: 0.5 inside 0.5 gives 0.25, while a group that
            // ignores its parents starts again at 0.5.
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IDrawable d || !d.ShouldDraw) continue;
            if (m_List != null && alpha > 0f)
            {
                var ctx = new DrawContext { List = m_List, ToPass = toCanvas, Alpha = alpha, Clip = clip, SortingOrder = m_Sort };
                d.Draw(ref ctx);
            }
            // Alpha is not tested here, so a fully transparent graphic still becomes a target.
            if (m_Hits != null && blocks && d is Graphic gr && gr.RaycastTarget)
                m_Hits.Add(new HitTarget { Graphic = gr, ToCanvas = toCanvas, HasClip = hasClip, ClipBounds = clipBounds, Canvas = m_Canvas });
        }
        // Masks clip the children, not the object's own graphics.
        for (int i = 0; i < comps.Count; i++)
        {
            Rect local;
            SpriteShape shape = null;
            float radius = 0;
            if (comps[i] is RectMask rm && rm.Enabled && obj.RectTransform != null)
            {
                var r = obj.RectTransform.Rect;
                local = new Rect(r.x - rm.Padding, r.y - rm.Padding, r.width + 2 * rm.Padding, r.height + 2 * rm.Padding);
            }
            else if (comps[i] is Mask mk && mk.Enabled && obj.GetComponent<Image>() is { } img)
            {
                local = img.Type == ImageType.Filled && img.FillAmount <= 0f ? default : img.VisibleRect;
                shape = img.Shape;
                radius = img.Type == ImageType.Sliced ? img.CornerRadius : 0;
            }
            else continue;
            var bounds = TransformBounds(local, toCanvas);
            // Nested masks, or several on one object, only narrow the bounds; the previous clip
            // becomes the new one's parent.
            if (hasClip) bounds = Rect.Intersect(bounds, clipBounds);
            hasClip = true;
            clipBounds = bounds;
            if (m_List != null)
                clip = m_List.AddClip(new ClipRegion { Bounds = bounds, Shape = shape, Transform = toCanvas, LocalRect = local, CornerRadius = radius, Parent = clip });
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i].SceneObject;
            // Skipping an inactive child skips its whole subtree. Vectors multiply from the left,
            // so the child's local matrix must come before the parent's.
            if (c.IsAlive && c.ActiveSelf)
                Visit(c, DrawContext.Flatten(children[i].LocalMatrix) * toCanvas, alpha, blocks, clip, hasClip, clipBounds);
        }
    }

    /// <summary>
    /// All four corners are needed because the matrix may rotate: a unit square turned 45 degrees
    /// about its origin corner spans x from -0.71 to 0.71, yet its two opposite corners (0,0) and
    /// (1,1) both land on x = 0.
    /// </summary>
    internal static Rect TransformBounds(Rect r, Matrix3x2 m)
    {
        var a = Vector2.Transform(new Vector2(r.x, r.y), m);
        var b = Vector2.Transform(new Vector2(r.XMax, r.y), m);
        var c = Vector2.Transform(new Vector2(r.x, r.YMax), m);
        var d = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }
}
