/*
 * Paints a theme's backdrop as one gradient mesh with soft shapes laid over it. Show only stores
 * the theme and clears the remembered rect; the next Draw notices the mismatch, lets Build refill
 * the mesh and the piece array, then submits the gradient first and the pieces on top. Later draws
 * reuse that geometry until the rect changes or Show is called again.
 */
using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The board's background: a vertical gradient with a few large soft circles and the theme's decoration
    /// scattered over it at low contrast, always the same for a theme. Geometry is rebuilt only when the theme
    /// or the rect changes.
    /// </summary>
    public class ThemeBackdrop : Graphic
    {
        const int DECORATIONS = 16, SOFT_SHAPES = 4;

        struct Piece
        {
            public SpriteShape Shape;
            public Vector2 Centre;
            public float Size, Turn;
            public Color Color;
        }

        readonly Mesh m_Gradient = new() { Name = "ThemeGradient" };
        readonly Piece[] m_Pieces = new Piece[DECORATIONS + SOFT_SHAPES];
        int m_PieceCount;
        Rect m_BuiltFor;
        ThemeData.Param m_Theme;

        public ThemeBackdrop() => RaycastTarget = false;

        /// <summary>The theme shown.</summary>
        public ThemeData.Param Theme => m_Theme;

        public void Show(ThemeData.Param theme)
        {
            m_Theme = theme;
            // Draw returns early on a rect without area, so this zero rect never equals one it
            // compares, and Build runs on the next draw that gets that far.
            m_BuiltFor = default;
        }

        public override void Draw(ref DrawContext ctx)
        {
            if (m_Theme == null) return;
            var r = LocalRect;
            if (r.width <= 0 || r.height <= 0) return;
            if (r != m_BuiltFor) Build(r);

            ref var g = ref ctx.Add(DrawKind.Mesh, this);
            g.Mesh = m_Gradient;
            g.Rect = r;
            g.VisibleRect = r;
            g.Color = ctx.Tint(null, DrawColor);
            for (int i = 0; i < m_PieceCount; i++)
            {
                ref var p = ref m_Pieces[i];
                float h = p.Size / 2f;
                ref var c = ref ctx.AddShape(p.Shape, new Rect(-h, -h, p.Size, p.Size), p.Color * DrawColor, this);
                // The piece's rect is centred on the origin, so the turn (in radians, applied
                // first) spins it about its own middle before it moves to Centre.
                c.Transform = Matrix3x2.CreateRotation(p.Turn) * Matrix3x2.CreateTranslation(p.Centre) * ctx.ToPass;
            }
        }

        void Build(Rect r)
        {
            m_BuiltFor = r;
            var top = m_Theme.gradientTop;
            var bottom = m_Theme.gradientBottom;
            // The middle row sits at 45% of the height, which is 55% of the way down from the top,
            // so this blend keeps the gradient even.
            var middle = Color.Lerp(top, bottom, 0.55f);
            m_Gradient.Vertices = new[]
            {
                new Vector3(r.x, r.YMax, 0), new Vector3(r.XMax, r.YMax, 0),
                new Vector3(r.x, r.y + r.height * 0.45f, 0), new Vector3(r.XMax, r.y + r.height * 0.45f, 0),
                new Vector3(r.x, r.y, 0), new Vector3(r.XMax, r.y, 0),
            };
            m_Gradient.Colors = new[] { top, top, middle, middle, bottom, bottom };
            m_Gradient.Triangles = new[] { 0, 2, 1, 1, 2, 3, 2, 4, 3, 3, 4, 5 };

            // The same scatter for a theme every time.
            var random = new Random(1000 + (int)m_Theme.themeType);
            // Restarting at slot 0 keeps a rebuild inside the array, since a decorated theme fills
            // its 4 + 16 slots completely.
            m_PieceCount = 0;
            var circle = SpriteCatalog.Get("circle");
            for (int i = 0; i < SOFT_SHAPES; i++)
            {
                float size = r.width * (0.45f + 0.4f * (float)random.NextDouble());
                m_Pieces[m_PieceCount++] = new Piece
                {
                    Shape = circle,
                    Centre = new Vector2(r.x + r.width * (float)random.NextDouble(), r.y + r.height * (float)random.NextDouble()),
                    Size = size,
                    Color = new Color(1f, 1f, 1f, 0.02f),
                };
            }
            // Without a decoration only the circles count, and Draw stops at m_PieceCount, so
            // pieces left from an earlier theme stay unseen.
            if (string.IsNullOrEmpty(m_Theme.decoration)) return;
            var deco = SpriteCatalog.Get(m_Theme.decoration);
            for (int i = 0; i < DECORATIONS; i++)
            {
                // spread over a 4 x 4 grid with jitter, so pieces do not bunch up
                float cx = (i % 4 + 0.15f + 0.7f * (float)random.NextDouble()) / 4f;
                // Integer division gives the row: i = 6 is column 2, row 1, so cy falls between
                // 1.15 / 4 = 0.2875 and 1.85 / 4 = 0.4625.
                float cy = (i / 4 + 0.15f + 0.7f * (float)random.NextDouble()) / 4f;
                float size = 34f + 90f * (float)random.NextDouble();
                var colour = m_Theme.decorationColor;
                // Each piece keeps 50 to 100% of the theme's alpha.
                colour.a *= 0.5f + 0.5f * (float)random.NextDouble();
                m_Pieces[m_PieceCount++] = new Piece
                {
                    Shape = deco,
                    Centre = new Vector2(r.x + r.width * cx, r.y + r.height * cy),
                    Size = size,
                    Turn = (float)(random.NextDouble() - 0.5) * 0.8f,
                    Color = colour,
                };
            }
        }
    }
}
