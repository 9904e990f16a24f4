/*
 * Pairs one A/B variant with the JSON text of its remote override.
 */
namespace Tarn
{
    public class RemoteConfigBaseData
    {
        public string abVersion;
        public string json;
    }
}
