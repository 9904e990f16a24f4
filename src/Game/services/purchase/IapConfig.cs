namespace Tarn
{
    public enum IapType
    {
        Consume = 0,
        NonConsume = 1,
        Subscription = 2,
    }

    /// <summary>The purchase configuration. The catalogue itself comes from the store package.</summary>
    public class IapConfig
    {
        public string androidKey = "";
        public bool isAndroidStaticTest;
        public string androidStaticTestKey = "";
        public IapProduct[] products = Array.Empty<IapProduct>();
    }

    public class IapProduct
    {
        public string Id = "";
        public IapType Type;
        public string AndroidId = "";
        public string IosId = "";
    }
}
