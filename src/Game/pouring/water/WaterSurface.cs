using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>What the two water surfaces share: the rectangle, the column count, the mesh and its two row colours.</summary>
    public abstract class WaterSurface : _BaseBehaviour
    {
        public WaterBound bound = new(0.5f, 1f, -0.5f, -1f);
        /// <summary>Columns along the surface (at least 2).</summary>
        public int quality = 24;
        public Mesh mesh;
        /// <summary>The mesh's points: the top row first, then the bottom row.</summary>
        public Vector3[] vertices;
        /// <summary>Colours of the surface's top and bottom rows.</summary>
        public Color surfaceColor = Color.White, bodyColor = Color.White;

        public int Columns => vertices == null ? 0 : vertices.Length / 2;

        MeshRenderer m_Renderer;

        /// <summary>The renderer that draws the surface.</summary>
        public MeshRenderer Renderer => m_Renderer ??= GetComponent<MeshRenderer>();

        /// <summary>Makes the mesh for the current bound and quality, with the look's material when one is named.</summary>
        protected void BuildSurface(string meshName, string material)
        {
            mesh = WaterMesh.Attach(SceneObject, meshName);
            vertices = WaterMesh.Build(mesh, bound, quality, surfaceColor, bodyColor);
            if (!string.IsNullOrEmpty(material) && GetComponent<MeshRenderer>() is { } r) r.Material = material;
        }

        /// <summary>Sets both colours of the surface.</summary>
        public void SetColor(Color surface, Color body)
        {
            surfaceColor = surface;
            bodyColor = body;
            if (mesh != null) WaterMesh.Paint(mesh, surface, body);
        }
    }
}
