using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// A fading trail left in the world behind a moving object: the last positions of its object, drawn as soft
    /// shapes that shrink and fade toward the tail. While <see cref="Emitting"/> is off the tail catches up with
    /// the head and the trail is gone.
    /// </summary>
    public sealed class TileTrail : Renderer
    {
        const int MaxPoints = 24;

        readonly Vector2[] m_Points = new Vector2[MaxPoints];
        int m_Count, m_Head;
        SpriteShape m_Shape;
        string m_Sprite = "circle";

        /// <summary>Sprite of each point.</summary>
        public string Sprite
        {
            get => m_Sprite;
            set { m_Sprite = value; m_Shape = null; }
        }

        /// <summary>Size at the head and at the tail, in world units.</summary>
        public float HeadSize { get; set; } = 0.4f;
        public float TailSize { get; set; } = 0.05f;
        /// <summary>Least distance between two kept points.</summary>
        public float Spacing { get; set; } = 0.12f;
        /// <summary>Points kept (up to 24).</summary>
        public int Length { get; set; } = 14;
        /// <summary>Sideways scatter of the points as a share of their size (sparkles).</summary>
        public float Scatter { get; set; }
        public bool Emitting { get; set; } = true;

        /// <summary>Forgets the trail (a new flight starts where the object is now).</summary>
        public void Clear()
        {
            m_Count = 0;
            m_Head = 0;
        }

        protected override void LateUpdate()
        {
            var p3 = Transform.Position;
            var p = new Vector2(p3.X, p3.Y);
            int length = Math.Clamp(Length, 2, MaxPoints);
            if (!Emitting)
            {
                // the tail drops a point each frame, then the head goes too
                if (m_Count > 0) m_Count--;
                return;
            }
            if (m_Count > 0 && Vector2.Distance(m_Points[m_Head], p) < Spacing)
            {
                m_Points[m_Head] = p; // the head follows the object between kept points
                return;
            }
            m_Head = (m_Head + 1) % MaxPoints;
            m_Points[m_Head] = p;
            if (m_Count < length) m_Count++;
            else m_Count = length;
        }

        public override void Draw(ref DrawContext ctx)
        {
            if (m_Count == 0) return;
            m_Shape ??= SpriteCatalog.Get(m_Sprite);
            var rect = new Rect(-0.5f, -0.5f, 1f, 1f);
            for (int k = m_Count - 1; k >= 0; k--)
            {
                // k = 0 is the head, drawn last (on top)
                float f = m_Count == 1 ? 0f : (float)k / (m_Count - 1);
                var point = m_Points[(m_Head - k + MaxPoints) % MaxPoints];
                float size = HeadSize + (TailSize - HeadSize) * f;
                if (Scatter > 0f && k > 0)
                {
                    float s = MathF.Sin(k * 12.9898f) * 43758.5453f;
                    s -= MathF.Floor(s);
                    float c = MathF.Cos(k * 78.233f) * 12543.1234f;
                    c -= MathF.Floor(c);
                    point += new Vector2(s - 0.5f, c - 0.5f) * size * Scatter;
                }
                var colour = Color;
                colour.a *= 1f - f * 0.85f;
                // the points lie in the world, not in the object's own space
                ref var cmd = ref ctx.AddShape(m_Shape, rect, colour, this);
                cmd.Transform = Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(point);
            }
        }
    }
}
