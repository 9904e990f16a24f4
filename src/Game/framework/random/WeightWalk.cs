namespace Tarn
{
    /// <summary>The one walk over weights behind every weighted pick of the random helpers.</summary>
    static class WeightWalk
    {
        /// <summary>The weights summed in single precision, in list order.</summary>
        public static float Sum(IList<float> weights)
        {
            float sum = 0f;
            for (int i = 0; i < weights.Count; i++) sum += weights[i];
            return sum;
        }

        /// <summary>
        /// The first index whose running total of weights is above r (at least r when <paramref name="inclusive"/>);
        /// with <paramref name="positiveOnly"/> weights of 0 or less are passed over. -1 when no index qualifies.
        /// </summary>
        public static int Walk(IList<float> weights, float r, bool inclusive = false, bool positiveOnly = false)
        {
            float total = 0f;
            for (int i = 0; i < weights.Count; i++)
            {
                if (positiveOnly && weights[i] <= 0f) continue;
                total += weights[i];
                if (inclusive ? total >= r : r < total) return i;
            }
            return -1;
        }

        /// <summary>
        /// Draws r once from <paramref name="drawBelow"/> (given the sum, even when it is 0) and returns the
        /// first index whose running total is above r; 0 when none is.
        /// </summary>
        public static int Pick(IList<float> weights, Func<float, float> drawBelow) =>
            Math.Max(0, Walk(weights, drawBelow(Sum(weights))));
    }
}
