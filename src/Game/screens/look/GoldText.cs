using System.Globalization;

namespace Tarn
{
    /// <summary>How the game writes an amount of gold everywhere (counters, cells, prices in gold, prizes): plain decimal digits.</summary>
    public static class GoldText
    {
        public static string Of(long amount) => amount.ToString(CultureInfo.InvariantCulture);
    }
}
