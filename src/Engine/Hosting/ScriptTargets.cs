using System.Numerics;

namespace Kiln;

/// <summary>
/// Where a script entry that names a scene object lands: the centre of the first active object with that
/// name (depth-first over the scene's roots), in canvas space (see <see cref="Canvas"/>), as drawn.
/// A UI object (a rect under a canvas) lands at the centre of its rect; any other object at the centre of
/// what its renderers draw (its own renderers, else those of its children), through the camera that
/// draws them.
/// </summary>
public static class ScriptTargets
{
    /// <summary>The first active scene object with that name, or null.</summary>
    public static SceneObject FindActive(string name)
    {
        foreach (var root in Scene.Active.Roots)
        {
            var found = FindActive(root, name);
            if (found != null) return found;
        }
        return null;
    }

    static SceneObject FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Name == name) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindActive(child.SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The target's centre in canvas space; false with the reason when it is missing, inactive or not drawn.</summary>
    public static bool TryCentre(string name, DrawList lastFrame, out Vector2 canvasPixel, out string error)
    {
        canvasPixel = default;
        error = null;
        var obj = FindActive(name);
        if (obj == null)
        {
            error = $"target '{name}': no active scene object has that name";
            return false;
        }
        if (obj.RectTransform is RectTransform rect && RootCanvas(obj) is Canvas canvas)
        {
            canvasPixel = UiCentre(rect, canvas);
            return true;
        }
        if (DrawnBounds(obj, lastFrame, ownOnly: true, out var bounds) || DrawnBounds(obj, lastFrame, ownOnly: false, out bounds))
        {
            // Drawn bounds are screen pixels from the top-left.
            canvasPixel = new Vector2(bounds.Center.X, AppInfo.ScreenHeight - bounds.Center.Y) / Canvas.DefaultScaleFactor;
            return true;
        }
        error = $"target '{name}' is active but nothing of it is drawn";
        return false;
    }

    static Canvas RootCanvas(SceneObject obj)
    {
        var canvas = obj.GetComponentInParent<Canvas>();
        while (canvas != null && !canvas.IsRootCanvas) canvas = canvas.SceneObject.Parent?.GetComponentInParent<Canvas>();
        return canvas;
    }

    static Vector2 UiCentre(RectTransform rect, Canvas canvas)
    {
        var r = rect.Rect;
        var world = rect.TransformPoint(new Vector3(r.Center, 0));
        return canvas.CanvasToScreenPoint(canvas.WorldToCanvas(world)) / Canvas.DefaultScaleFactor;
    }

    /// <summary>The screen bounds of the commands drawn by renderers of the object (or of its children too).</summary>
    static bool DrawnBounds(SceneObject obj, DrawList list, bool ownOnly, out Rect bounds)
    {
        bounds = default;
        if (list == null) return false;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var pass in list.Passes)
        {
            if (pass.Kind != PassKind.Camera) continue;
            foreach (ref readonly var c in list.CommandsOf(pass))
            {
                if (c.Source is not Renderer renderer || renderer.SceneObject == null) continue;
                bool mine = ownOnly ? renderer.SceneObject == obj : renderer.Transform.IsChildOf(obj.Transform);
                if (!mine) continue;
                var r = c.Rect;
                for (int k = 0; k < 4; k++)
                {
                    var p = c.ToScreen(pass, new Vector2(k % 2 == 0 ? r.x : r.XMax, k < 2 ? r.y : r.YMax));
                    x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
                    x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
                }
            }
        }
        if (x0 > x1) return false;
        bounds = Rect.MinMax(x0, y0, x1, y1);
        return true;
    }
}
