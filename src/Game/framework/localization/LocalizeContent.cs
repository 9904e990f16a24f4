namespace Tarn
{
    /// <summary>One piece of a shown text: a term to translate, or a plain piece shown as it is.</summary>
    public class LocalizeContent
    {
        public string content;
        public bool isLocalize;

        public LocalizeContent() { content = ""; }
        public LocalizeContent(string content, bool isLocalize)
        {
            this.content = content;
            this.isLocalize = isLocalize;
        }
    }
}
