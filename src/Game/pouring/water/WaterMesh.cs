using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The mesh shared by the water surfaces: <c>quality</c> columns, the top row first, then the bottom row,
    /// and two triangles between each pair of neighbouring columns.
    /// </summary>
    public static class WaterMesh
    {
        /// <summary>At least two columns.</summary>
        public static int Columns(int quality) => Math.Max(2, quality);

        /// <summary>Fills a mesh for the bound; returns its vertex array (written in place afterwards).</summary>
        public static Vector3[] Build(Mesh mesh, WaterBound bound, int quality, Color top, Color bottom)
        {
            int n = Columns(quality);
            var vertices = new Vector3[2 * n];
            var colours = new Color[2 * n];
            for (int j = 0; j < n; j++)
            {
                float x = bound.left + j * (bound.right - bound.left) / (n - 1);
                vertices[j] = new Vector3(x, bound.top, 0);
                vertices[n + j] = new Vector3(x, bound.bottom, 0);
                colours[j] = top;
                colours[n + j] = bottom;
            }
            var triangles = new int[6 * (n - 1)];
            for (int j = 0, t = 0; j < n - 1; j++)
            {
                triangles[t++] = n + j; triangles[t++] = j; triangles[t++] = n + j + 1;
                triangles[t++] = j; triangles[t++] = j + 1; triangles[t++] = n + j + 1;
            }
            mesh.MarkDynamic();
            mesh.Vertices = vertices;
            mesh.Colors = colours;
            mesh.Triangles = triangles;
            return vertices;
        }

        /// <summary>A mesh component pair on the object (made when missing) and its mesh.</summary>
        public static Mesh Attach(SceneObject obj, string name)
        {
            var filter = obj.GetComponent<MeshFilter>() ?? obj.AddComponent<MeshFilter>();
            if (obj.GetComponent<MeshRenderer>() == null) obj.AddComponent<MeshRenderer>();
            return filter.Mesh ??= new Mesh { Name = name };
        }

        /// <summary>Recolours the rows of a built mesh in place.</summary>
        public static void Paint(Mesh mesh, Color top, Color bottom)
        {
            var colours = mesh.Colors;
            int n = colours.Length / 2;
            for (int j = 0; j < n; j++)
            {
                colours[j] = top;
                colours[n + j] = bottom;
            }
            mesh.MarkChanged();
        }
    }
}
