using System.Numerics;

namespace Kiln;

/// <summary>
/// A triangle mesh: vertices (XY used, Z ignored), optional per-vertex colours and triangle indexes.
/// Arrays may be replaced or rewritten every frame; <see cref="Version"/> counts the changes.
/// </summary>
public sealed class Mesh
{
    Vector3[] m_Vertices = Array.Empty<Vector3>();
    Color[] m_Colors = Array.Empty<Color>();
    int[] m_Triangles = Array.Empty<int>();

    public string Name { get; set; } = "Mesh";
    public int Version { get; private set; }
    /// <summary>A hint that the mesh changes every frame (backends may skip caching it).</summary>
    public bool IsDynamic { get; private set; }

    public Vector3[] Vertices { get => m_Vertices; set { m_Vertices = value ?? Array.Empty<Vector3>(); Version++; } }
    public Color[] Colors { get => m_Colors; set { m_Colors = value ?? Array.Empty<Color>(); Version++; } }
    public int[] Triangles { get => m_Triangles; set { m_Triangles = value ?? Array.Empty<int>(); Version++; } }

    public int VertexCount => m_Vertices.Length;

    public void MarkDynamic() => IsDynamic = true;

    /// <summary>Call after writing into the arrays in place.</summary>
    public void MarkChanged() => Version++;

    public void Clear()
    {
        m_Vertices = Array.Empty<Vector3>();
        m_Colors = Array.Empty<Color>();
        m_Triangles = Array.Empty<int>();
        Version++;
    }

    /// <summary>Whether every triangle index is in range (a broken mesh is skipped, not drawn).</summary>
    public bool IsValid
    {
        get
        {
            if (m_Triangles.Length % 3 != 0) return false;
            foreach (var t in m_Triangles) if ((uint)t >= (uint)m_Vertices.Length) return false;
            return true;
        }
    }

    public Rect Bounds
    {
        get
        {
            if (m_Vertices.Length == 0) return default;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var v in m_Vertices) { x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y); x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y); }
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }
}
