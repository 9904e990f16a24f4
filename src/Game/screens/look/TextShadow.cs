using Kiln;

namespace Tarn
{
    /// <summary>Keeps a label's shadow copy showing the label's text.</summary>
    public class TextShadow : Behaviour
    {
        /// <summary>The label and its shadow copy (set where the label is built; copies of the label keep their own).</summary>
        public Text label, shadow;

        public void Bind(Text label, Text shadow)
        {
            this.label = label;
            this.shadow = shadow;
        }

        protected override void LateUpdate()
        {
            if (label == null || shadow == null) return;
            if (shadow.Value != label.Value) shadow.Value = label.Value;
            if (shadow.FontSize != label.FontSize) shadow.FontSize = label.FontSize;
            shadow.Enabled = label.Enabled && label.SceneObject.ActiveSelf;
        }
    }
}
