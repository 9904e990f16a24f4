namespace Kiln;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on its object, tinted by <see cref="Renderer.Color"/>.</summary>
public sealed class MeshRenderer : Renderer
{
    MeshFilter m_Filter;
    bool m_Warned;

    /// <summary>Name of the look (the backend may map it to a shader); free text.</summary>
    public string Material { get; set; }

    public override void Draw(ref DrawContext ctx)
    {
        m_Filter ??= GetComponent<MeshFilter>();
        var mesh = m_Filter?.Mesh;
        if (mesh == null || mesh.Triangles.Length == 0) return;
        if (!mesh.IsValid)
        {
            if (!m_Warned) { m_Warned = true; Log.Warning($"Mesh on {Name} has triangle indexes out of range; not drawn"); }
            return;
        }
        ref var c = ref ctx.Add(DrawKind.Mesh, this);
        c.Mesh = mesh;
        c.Rect = mesh.Bounds;
        c.VisibleRect = c.Rect;
        c.Color = ctx.Tint(null, Color);
    }
}
