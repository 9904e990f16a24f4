using System.Numerics;

namespace Kiln;

/// <summary>A UI graphic the pointer can hit, with where it sits on its canvas.</summary>
internal struct HitTarget
{
    public Graphic Graphic;
    public Matrix3x2 ToCanvas;
    public bool HasClip;
    public Rect ClipBounds;
    public Canvas Canvas;
}
