using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Draws a tile as a thick rounded block seen through the tile camera's orthographic projection: its picture
    /// root is tilted, so the lower edge of the body shows under the face. Each flat part (the back and middle of
    /// the body, the face, its picture and marks) lies in a plane of the block and is drawn with that plane's own
    /// projection, so the tilt and the press shake look right. The board orders the tiles back to front by their
    /// depth (<see cref="Renderer.SortingOrder"/>).
    /// </summary>
    public sealed class TileRenderer : Renderer
    {
        /// <summary>Shapes of the block, registered once.</summary>
        public const string BODY_SHAPE = "tile_body", INNER_SHAPE = "tile_inner";
        /// <summary>The face and body as a share of the cell (the gap shows the tiles' edges), and the block's depth.</summary>
        public const float FACE = 0.93f, INNER = 0.82f, ICON = 0.66f, DEPTH = 0.36f;

        static readonly Color Shadow = new(0.02f, 0.03f, 0.1f, 0.3f);
        static readonly Color Side = new(0.78f, 0.64f, 0.45f, 1f), SideDeep = new(0.62f, 0.48f, 0.32f, 1f);
        static readonly Color Face = new(1f, 0.95f, 0.86f, 1f), Inner = new(1f, 0.985f, 0.955f, 1f);
        static readonly Vector2 ShadowOffset = new(0.05f, -0.1f);
        static readonly Rect Cell = new(-0.5f, -0.5f, 1f, 1f);

        static SpriteShape s_Body, s_Inner;

        BaseTile m_Tile;

        internal static void ResetStatics() => s_Body = s_Inner = null;

        public static void RegisterShapes()
        {
            if (s_Body != null) return;
            SpriteCatalog.Register(new SpriteShape(BODY_SHAPE, ShapeKind.RoundedRect, 0.17f));
            SpriteCatalog.Register(new SpriteShape(INNER_SHAPE, ShapeKind.RoundedRect, 0.16f));
            s_Body = SpriteCatalog.Get(BODY_SHAPE);
            s_Inner = SpriteCatalog.Get(INNER_SHAPE);
        }

        public override bool ShouldDraw => Enabled && (m_Tile ??= GetComponent<BaseTile>()) != null && m_Tile.root != null;

        public override void Draw(ref DrawContext ctx)
        {
            RegisterShapes();
            var t = m_Tile;
            float alpha = Math.Clamp(t.bodyAlpha, 0f, 1f); // the canvas alpha joins in AddShape
            if (alpha <= 0f || ctx.Alpha <= 0f) return;
            var m = t.root.LocalToWorld;
            const float back = DEPTH * 0.5f, front = -DEPTH * 0.5f;

            var shadow = Plane(m, back, FACE);
            shadow.Translation += ShadowOffset;
            Part(ref ctx, s_Body, shadow, Shadow, alpha, null);
            Part(ref ctx, s_Body, Plane(m, back, FACE), SideDeep, alpha, this);
            Part(ref ctx, s_Body, Plane(m, 0f, FACE), Side, alpha, this);
            var face = Plane(m, front, FACE);
            Part(ref ctx, s_Body, face, Face, alpha, this);
            var inner = Plane(m, front, INNER);
            inner.Translation += new Vector2(m.M21, m.M22) * 0.02f;
            Part(ref ctx, s_Inner, inner, Inner, alpha, this);
            var icon = t.iconSprite;
            if (icon.enabled && icon.Shape != null) Part(ref ctx, icon.Shape, Plane(m, front, ICON), icon.color, alpha, this);
            var mask = t.tileMask;
            if (mask.enabled && mask.color.a > 0f) Part(ref ctx, s_Body, face, mask.color, alpha, this);
            if (t.lockObj != null && t.lockObj.ActiveSelf && t.lockMark.color.a > 0f) Part(ref ctx, s_Body, face, t.lockMark.color, alpha, this);
        }

        /// <summary>
        /// The projection of the block's plane at local depth <paramref name="z"/>, scaled to <paramref name="size"/> of
        /// the cell: a flat affine map, since the camera is orthographic.
        /// </summary>
        static Matrix3x2 Plane(in Matrix4x4 m, float z, float size) =>
            new(m.M11 * size, m.M12 * size, m.M21 * size, m.M22 * size, m.M41 + z * m.M31, m.M42 + z * m.M32);

        /// <summary>One flat part of the block: the cell's shape drawn with its plane's projection (<paramref name="alpha"/> holds the canvas alpha).</summary>
        static void Part(ref DrawContext ctx, SpriteShape shape, in Matrix3x2 transform, Color color, float alpha, object source)
        {
            color.a *= alpha;
            ref var c = ref ctx.AddShape(shape, Cell, color, source);
            c.Transform = transform;
        }
    }
}
