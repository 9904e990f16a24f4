namespace Tarn
{
    /// <summary>
    /// The game's repeatable generator: a subtractive generator of 55 words. The same seed gives the
    /// same sequence on every device and in every build, so levels, deals and generated players
    /// never change under a player. Do not "improve" any step: saved progress depends on it.
    /// All arithmetic wraps at 32 bits.
    /// </summary>
    public sealed class SeededRandom
    {
        const int MBIG = int.MaxValue;
        const int MSEED = 161803398;

        readonly int[] _seedArray = new int[56];
        int _inext;
        int _inextp;

        /// <summary>An unseeded generator (seeded from the process-wide source; not repeatable).</summary>
        public SeededRandom() : this(Random.Shared.Next(int.MinValue, int.MaxValue)) { }

        public SeededRandom(int seed)
        {
            var s = _seedArray;
            int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
            int mj = MSEED - subtraction;
            s[55] = mj;
            int mk = 1;
            for (int i = 1; i < 55; i++)
            {
                int ii = 21 * i % 55;
                s[ii] = mk;
                mk = unchecked(mj - mk);
                if (mk < 0) mk += MBIG;
                mj = s[ii];
            }
            for (int k = 1; k < 5; k++)
            {
                for (int i = 1; i < 56; i++)
                {
                    s[i] = unchecked(s[i] - s[1 + (i + 30) % 55]);
                    if (s[i] < 0) s[i] += MBIG;
                }
            }
            _inext = 0;
            _inextp = 21;
        }

        int InternalSample()
        {
            int inext = _inext + 1;
            if (inext >= 56) inext = 1;
            int inextp = _inextp + 1;
            if (inextp >= 56) inextp = 1;
            int value = unchecked(_seedArray[inext] - _seedArray[inextp]);
            if (value == MBIG) value--;
            if (value < 0) value += MBIG;
            _seedArray[inext] = value;
            _inext = inext;
            _inextp = inextp;
            return value;
        }

        /// <summary>A raw sample scaled into [0, 1).</summary>
        public double Sample() => InternalSample() * (1.0 / MBIG);

        public double NextDouble() => Sample();

        /// <summary>A raw sample, 0 to 2147483646.</summary>
        public int Next() => InternalSample();

        /// <summary>0 up to but not including maxValue (0 when maxValue is 0).</summary>
        public int Next(int maxValue)
        {
            if (maxValue < 0) throw new ArgumentOutOfRangeException(nameof(maxValue), maxValue, "must not be negative");
            return (int)(Sample() * maxValue);
        }

        /// <summary>minValue up to but not including maxValue (minValue when equal; one sample is still drawn).</summary>
        public int Next(int minValue, int maxValue)
        {
            if (minValue > maxValue) throw new ArgumentOutOfRangeException(nameof(minValue), minValue, "must not exceed maxValue");
            long range = (long)maxValue - minValue;
            if (range <= int.MaxValue) return (int)(Sample() * range) + minValue;
            return (int)((long)(LargeSample() * range) + minValue);
        }

        double LargeSample()
        {
            int r = InternalSample();
            if (InternalSample() % 2 == 0) r = -r;
            return (r + 2147483646.0) / 4294967293.0;
        }

        /// <summary>
        /// The shuffle every seeded caller uses: from the end, swap each slot with one drawn at or
        /// before it. The first draw is Next(count), the last Next(2).
        /// </summary>
        public void Shuffle<T>(IList<T> list)
        {
            int n = list.Count;
            while (n > 1)
            {
                int k = Next(n);
                n--;
                (list[k], list[n]) = (list[n], list[k]);
            }
        }
    }
}
