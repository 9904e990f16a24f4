using Kiln;

namespace Tarn
{
    /// <summary>
    /// The authored look of a tube skin, from which its parts at every size are made: the glass's width and
    /// roundness, the room above and below the units, and its colours.
    /// </summary>
    public class TubeSkinStyle
    {
        public string name = "";
        /// <summary>Width of the glass; narrower than the 136 slot of the layout, so eight in a row keep a gap.</summary>
        public float width = 112f;
        public float unitHeight = 100f;
        /// <summary>Room between the glass's bottom and the bottom unit.</summary>
        public float bottomPadding = 30f;
        /// <summary>Room between the top unit of a full tube and the lip.</summary>
        public float headroom = 49f;
        /// <summary>Bottom corner radius as a fraction of the width (0.5 is a half circle).</summary>
        public float bottomRound = 0.5f;
        /// <summary>How much wider than the body the rim at the lip is.</summary>
        public float rimExtra = 14f;
        public Color glassColor = new(1f, 1f, 1f, 0.85f);
        public Color rimColor = Color.White;
        /// <summary>Colour of the faint fill inside the glass.</summary>
        public Color fillColor = new(1f, 1f, 1f, 0.08f);
        /// <summary>A stand under the tube in this colour; none when its alpha is 0.</summary>
        public Color pedestalColor = Color.Clear;
    }
}
