namespace Tarn
{
    /// <summary>The weighted pick of the random helpers.</summary>
    static class WeightWalk
    {
        /// <summary>
        /// Sums the weights in single precision, draws r once from <paramref name="drawBelow"/> (given the
        /// sum, even when it is 0) and returns the first index whose running total is above r; 0 when none is.
        /// </summary>
        public static int Pick(IList<float> weights, Func<float, float> drawBelow)
        {
            float sum = 0f;
            for (int i = 0; i < weights.Count; i++) sum += weights[i];
            float r = drawBelow(sum);
            float total = 0f;
            for (int i = 0; i < weights.Count; i++)
            {
                total += weights[i];
                if (r < total) return i;
            }
            return 0;
        }
    }
}
