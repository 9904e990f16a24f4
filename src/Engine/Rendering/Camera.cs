using System.Numerics;

namespace Kiln;

/// <summary>
/// An orthographic 2D camera looking down -Z at its object's XY position. It sees
/// <see cref="OrthographicSize"/> world units above and below its centre, and as much as the screen's
/// aspect allows to the sides. Cameras draw in <see cref="Depth"/> order (ties: scene order).
/// Screen points are pixels with the origin at the bottom-left, Y up; viewport points are 0..1.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    public float OrthographicSize { get; set; } = 5f;
    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.18f, 1f);
    public CameraClear ClearFlags { get; set; } = CameraClear.SolidColor;
    public float Depth { get; set; }
    /// <summary>Layers this camera draws, one bit per <see cref="SceneObject.Layer"/>. All by default.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Width over height of the screen.</summary>
    public static float ScreenAspect => AppInfo.ScreenHeight > 0 ? (float)AppInfo.ScreenWidth / AppInfo.ScreenHeight : 1f;

    public float Aspect => ScreenAspect;

    /// <summary>The enabled camera tagged <see cref="MainCameraTag"/>, else the active camera of lowest depth; null without one.</summary>
    public static Camera Main
    {
        get
        {
            Camera best = null;
            foreach (var c in Scene.FindObjectsOfType<Camera>())
            {
                if (!c.IsActiveAndEnabled) continue;
                if (c.SceneObject.Tag == MainCameraTag) return c;
                if (best == null || c.Depth < best.Depth) best = c;
            }
            return best;
        }
    }

    public bool Sees(int layer) => (CullingMask & (1 << (layer & 31))) != 0;

    Vector2 Center
    {
        get { var p = Transform.Position; return new Vector2(p.X, p.Y); }
    }

    public float HalfHeight => OrthographicSize;
    public float HalfWidth => OrthographicSize * Aspect;

    public Vector2 WorldToViewportPoint(Vector3 world)
    {
        var c = Center;
        float hh = MathF.Max(HalfHeight, 1e-6f), hw = MathF.Max(HalfWidth, 1e-6f);
        return new Vector2((world.X - c.X) / (2 * hw) + 0.5f, (world.Y - c.Y) / (2 * hh) + 0.5f);
    }

    /// <summary>The world point at a viewport point (z = <paramref name="z"/>).</summary>
    public Vector3 ViewportToWorldPoint(Vector2 viewport, float z = 0f)
    {
        var c = Center;
        return new Vector3(c.X + (viewport.X - 0.5f) * 2 * HalfWidth, c.Y + (viewport.Y - 0.5f) * 2 * HalfHeight, z);
    }

    public Vector2 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector2(v.X * AppInfo.ScreenWidth, v.Y * AppInfo.ScreenHeight);
    }

    public Vector3 ScreenToWorldPoint(Vector2 screen, float z = 0f) =>
        ViewportToWorldPoint(screen / AppInfo.ScreenSize, z);

    /// <summary>World point to a position on the canvas (canvas units, origin bottom-left).</summary>
    public Vector2 WorldToCanvasPoint(Vector3 world, Canvas canvas)
    {
        var v = WorldToViewportPoint(world);
        var size = canvas != null ? canvas.Size : Canvas.DefaultCanvasSize;
        return new Vector2(v.X * size.X, v.Y * size.Y);
    }

    public Vector3 CanvasToWorldPoint(Vector2 canvasPoint, Canvas canvas, float z = 0f)
    {
        var size = canvas != null ? canvas.Size : Canvas.DefaultCanvasSize;
        return ViewportToWorldPoint(new Vector2(canvasPoint.X / MathF.Max(size.X, 1), canvasPoint.Y / MathF.Max(size.Y, 1)), z);
    }

    /// <summary>World space to screen pixels with the origin top-left (what backends draw in).</summary>
    public Matrix3x2 WorldToScreenMatrix(Vector2 screenSize)
    {
        var c = Center;
        float zoom = screenSize.Y / MathF.Max(2 * OrthographicSize, 1e-6f);
        return Matrix3x2.CreateTranslation(-c.X, -c.Y)
             * Matrix3x2.CreateScale(zoom, -zoom)
             * Matrix3x2.CreateTranslation(screenSize.X * 0.5f, screenSize.Y * 0.5f);
    }
}

public enum CameraClear : byte { SolidColor, DepthOnly, Nothing }
