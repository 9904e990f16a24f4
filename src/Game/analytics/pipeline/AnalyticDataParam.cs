/*
 * Ties one event name to the back-ends recorded for it.
 */
namespace Tarn
{
    public class AnalyticDataParam
    {
        public string eventName = "";
        public List<AnalyticDataParamType> listType = new();
    }
}
