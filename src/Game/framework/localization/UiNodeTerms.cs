using Kiln;

namespace Tarn
{
    /// <summary>Labels of the UI kit's trees shown as translated terms (see <see cref="LocalizationWrapper"/>).</summary>
    public static class UiNodeTerms
    {
        /// <summary>The node's label shows the term translated, between a plain prefix and suffix; rebuilt at a language change. An empty term leaves the label alone.</summary>
        public static UiNode Term(this UiNode node, string term, string suffix = "", string prefix = "")
        {
            var label = node.Object.GetComponent<Text>();
            if (label != null && !string.IsNullOrEmpty(term)) LocalizationWrapper.Translation(label, term, suffix, prefix);
            return node;
        }
    }
}
