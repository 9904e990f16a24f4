/*
 * One row of a remote delay table: a value from min to max, both ends included, gets a delay of
 * inter seconds.
 */
namespace Tarn
{
    public class DataDelay
    {
        public int min;
        public int max;
        public float inter;
    }
}
