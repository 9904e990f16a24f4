using Kiln;

namespace Tarn
{
    /// <summary>
    /// The game's sound clips, synthesised once at first use (the game ships no audio files).
    /// Clip names are the ones the content refers to.
    /// </summary>
    public static class SoundBank
    {
        public const int SampleRate = 22050;
        public const string PourWater = "pour_water";
        public const string WaterIn = "water_in";
        public const string Tap = "tap";
        public const string Coin = "coin";
        public const string Win = "win";

        static readonly Dictionary<string, AudioClip> s_Clips = new(StringComparer.Ordinal);

        /// <summary>The clip of that name, or null (with a warning) for an unknown name.</summary>
        public static AudioClip Get(string name)
        {
            if (string.IsNullOrEmpty(name)) return null;
            lock (s_Clips)
            {
                if (s_Clips.TryGetValue(name, out var clip)) return clip;
                var samples = Make(name);
                if (samples == null)
                {
                    Log.Warning("Unknown sound: " + name);
                    return null;
                }
                clip = new AudioClip(name, samples, SampleRate);
                s_Clips[name] = clip;
                return clip;
            }
        }

        public static IReadOnlyList<string> Names { get; } = new[] { PourWater, WaterIn, Tap, Coin, Win };

        static float[] Make(string name) => name switch
        {
            PourWater => Gurgle(2.5f, 7, 0.35f),
            WaterIn => Gurgle(0.7f, 11, 0.4f),
            Tap => Tone(0.06f, new[] { 1400f }, 0.5f, 60f),
            Coin => Sequence(new[] { (1320f, 0.07f), (1760f, 0.16f) }, 0.35f),
            Win => Sequence(new[] { (523.25f, 0.12f), (659.25f, 0.12f), (783.99f, 0.12f), (1046.5f, 0.4f) }, 0.3f),
            _ => null,
        };

        /// <summary>Bubbly liquid: a low-passed noise bed with short rising chirps at random moments.</summary>
        static float[] Gurgle(float seconds, int seed, float volume)
        {
            var rng = new System.Random(seed);
            int n = (int)(seconds * SampleRate);
            var s = new float[n];
            float lp = 0f;
            for (int i = 0; i < n; i++)
            {
                lp += 0.08f * ((float)rng.NextDouble() * 2f - 1f - lp);
                s[i] = lp * 0.6f;
            }
            int bubbles = (int)(seconds * 18);
            for (int b = 0; b < bubbles; b++)
            {
                int start = rng.Next(n);
                float f0 = 250f + (float)rng.NextDouble() * 500f;
                int len = (int)(SampleRate * (0.02f + (float)rng.NextDouble() * 0.04f));
                double phase = 0;
                for (int k = 0; k < len && start + k < n; k++)
                {
                    float t = k / (float)len;
                    phase += 2 * Math.PI * f0 * (1f + 1.5f * t) / SampleRate;
                    s[start + k] += (float)Math.Sin(phase) * (1f - t) * 0.5f;
                }
            }
            Envelope(s, 0.03f, 0.15f);
            Normalise(s, volume);
            return s;
        }

        static float[] Tone(float seconds, float[] freqs, float volume, float decay)
        {
            int n = (int)(seconds * SampleRate);
            var s = new float[n];
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)SampleRate;
                float v = 0;
                foreach (var f in freqs) v += (float)Math.Sin(2 * Math.PI * f * t);
                s[i] = v / freqs.Length * (float)Math.Exp(-decay * t);
            }
            Envelope(s, 0.002f, 0.01f);
            Normalise(s, volume);
            return s;
        }

        static float[] Sequence((float freq, float seconds)[] notes, float volume)
        {
            var parts = notes.Select(nt => Tone(nt.seconds, new[] { nt.freq, nt.freq * 2f }, 1f, 6f)).ToArray();
            var s = new float[parts.Sum(p => p.Length)];
            int at = 0;
            foreach (var p in parts) { Array.Copy(p, 0, s, at, p.Length); at += p.Length; }
            Normalise(s, volume);
            return s;
        }

        static void Envelope(float[] s, float attack, float release)
        {
            int a = Math.Min(s.Length, (int)(attack * SampleRate)), r = Math.Min(s.Length, (int)(release * SampleRate));
            for (int i = 0; i < a; i++) s[i] *= i / (float)a;
            for (int i = 0; i < r; i++) s[s.Length - 1 - i] *= i / (float)r;
        }

        static void Normalise(float[] s, float peak)
        {
            float max = 0;
            foreach (var v in s) max = Math.Max(max, Math.Abs(v));
            if (max <= 0) return;
            float k = peak / max;
            for (int i = 0; i < s.Length; i++) s[i] *= k;
        }
    }
}
