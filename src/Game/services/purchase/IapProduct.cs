/*
 * Plain mutable data passed to AddProducts; its string ids start empty, not null.
 */
namespace Tarn
{
    public class IapProduct
    {
        public string Id = "";
        public IapType Type;
        public string AndroidId = "";
        public string IosId = "";
    }
}
