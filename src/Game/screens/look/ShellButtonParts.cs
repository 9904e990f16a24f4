using Kiln;

namespace Tarn
{
    /// <summary>The parts of a shell button a screen recolours or relabels: the edge, the three face layers and the label with its shadow.</summary>
    public class ShellButtonParts : Behaviour
    {
        public RectTransform face;
        public Image edge, faceTop, faceMid, faceBottom;
        public Text label, labelShadow;

        /// <summary>The face, edge and shadow take a button look.</summary>
        public void SetColors(Color top, Color bottom, Color edgeColor)
        {
            if (faceTop != null) faceTop.Color = top;
            if (faceMid != null) faceMid.Color = top;
            if (faceBottom != null) faceBottom.Color = bottom;
            if (edge != null) edge.Color = edgeColor;
            if (labelShadow != null) labelShadow.Color = edgeColor;
        }
    }
}
