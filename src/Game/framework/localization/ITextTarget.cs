namespace Tarn
{
    /// <summary>A text element a translated text can be written into.</summary>
    public interface ITextTarget
    {
        string Text { get; set; }
        bool IsAlive { get; }
    }
}
