namespace Tarn
{
    /// <summary>The purchase configuration. The catalogue itself comes from the store package.</summary>
    public class IapConfig
    {
        public string androidKey = "";
        public bool isAndroidStaticTest;
        public string androidStaticTestKey = "";
        public IapProduct[] products = Array.Empty<IapProduct>();
    }
}
