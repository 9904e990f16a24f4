using Kiln;

namespace Tarn
{
    /// <summary>Fixed words of a screen, found by their objects' names and kept in the player's language.</summary>
    public static class NamedTexts
    {
        /// <summary>Every label named <paramref name="textName"/> at or below <paramref name="root"/> shows the term, translated now and at every language change.</summary>
        public static void Translate(SceneObject root, string textName, string term)
        {
            if (root == null) return;
            foreach (var text in root.GetComponentsInChildren<Text>(true))
                if (text.SceneObject.Name == textName) LocalizationWrapper.Translation(text, term);
        }

        /// <summary>The same for a term with number slots ("{0}"), filled with <paramref name="slots"/> in every language.</summary>
        public static void Translate(SceneObject root, string textName, string term, params object[] slots)
        {
            if (root == null) return;
            foreach (var text in root.GetComponentsInChildren<Text>(true))
                if (text.SceneObject.Name == textName) LocalizationWrapper.Translation(text, new List<LocalizeContent> { LocalizeContent.Term(term, slots) });
        }
    }
}
