namespace Tarn
{
    /// <summary>The purchase configuration. The catalogue itself comes from the content (<see cref="IapCatalogData"/>).</summary>
    public class IapConfig
    {
        public string androidKey = "";
        /// <summary>Every buy asks the store for its test product "staticTest" instead of the requested one.</summary>
        public bool isAndroidStaticTest;
        public string androidStaticTestKey = "";
        public IapProduct[] products = Array.Empty<IapProduct>();
    }
}
