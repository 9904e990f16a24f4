namespace Tarn
{
    /// <summary>Template record; its value is logged at start.</summary>
    public class _EmptyConfig
    {
        public int configData;
    }
}
