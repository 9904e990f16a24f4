using Kiln;

namespace Tarn
{
    /// <summary>
    /// The drawn glass of a tube, in two layers around the liquid: behind it a soft dark edge (so the glass
    /// reads on light themes) and the faint fill; in front of it the highlight strip on the left third, the
    /// outline and the rim at the lip, slightly wider than the body. Colours come from the skin's style.
    /// </summary>
    public class TubeGlass : Graphic
    {
        /// <summary>Outline width in canvas units.</summary>
        public const float OUTLINE = 6f;
        const float RIM_HEIGHT = 14f;

        /// <summary>The layer in front of the liquid (highlight, outline, rim) or behind it (edge, fill).</summary>
        public bool front;
        public TubeSkinStyle style = new();

        SpriteShape m_Outline, m_Edge, m_Body, m_Pill;
        float m_ShapeWidth = -1, m_ShapeRound = -1;

        public TubeGlass() => RaycastTarget = false;

        public override void Draw(ref DrawContext ctx)
        {
            var r = LocalRect;
            if (r.width <= 0 || r.height <= 0) return;
            var s = style ?? new TubeSkinStyle();
            var tint = DrawColor;
            float round = Math.Clamp(s.bottomRound, 0f, 0.5f);
            m_Pill ??= SpriteCatalog.Get("pill");
            // Outline widths are fractions of the width: remake the shapes when the width or the roundness changes.
            if (r.width != m_ShapeWidth || round != m_ShapeRound)
            {
                m_ShapeWidth = r.width;
                m_ShapeRound = round;
                m_Outline = new SpriteShape("glass_outline", ShapeKind.CupOutline, round, OUTLINE / r.width);
                m_Edge = new SpriteShape("glass_edge", ShapeKind.CupOutline, round, (OUTLINE + 6) / (r.width + 6));
                m_Body = new SpriteShape("glass_body", ShapeKind.Cup, round);
            }

            if (!front)
            {
                var edge = new Rect(r.x - 3, r.y - 3, r.width + 6, r.height + 3);
                ctx.AddShape(m_Edge, edge, new Color(0, 0, 0, 0.16f) * tint, this);
                ctx.AddShape(m_Body, r, s.fillColor * tint, this);
                return;
            }

            float bottom = r.width * round;
            var strip = new Rect(r.x + r.width * 0.16f, r.y + bottom * 0.55f, r.width * 0.13f, r.height - bottom * 0.55f - RIM_HEIGHT - 22f);
            if (strip.height > 0) ctx.AddShape(m_Pill, strip, new Color(1, 1, 1, 0.25f) * tint, this);
            ctx.AddShape(m_Outline, r, s.glassColor * tint, this);
            var rim = new Rect(r.x - s.rimExtra / 2f, r.YMax - RIM_HEIGHT, r.width + s.rimExtra, RIM_HEIGHT);
            ref var c = ref ctx.AddShape(m_Pill, rim, s.rimColor * tint, this);
            c.CornerRadius = RIM_HEIGHT / 2f;
        }
    }
}
