namespace Tarn
{
    static class WeightWalk
    {
        /// <summary>The first index whose running total of weights is above r; 0 when none is.</summary>
        public static int Pick(IList<float> weights, float r)
        {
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
