/*
 * Delay rows searched by displayed level; the first row holding the level wins and the last is the
 * fallback, so order matters.
 */
namespace Tarn
{
    public class DataFollowLevel
    {
        public bool isUse;
        public List<DataDelay> data = new List<DataDelay>();
    }
}
