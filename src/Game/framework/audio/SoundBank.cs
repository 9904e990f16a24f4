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
            PourWater => Gurgle(4f, 7, 0.35f),
            WaterIn => Gurgle(0.9f, 11, 0.4f, 34f, 700f, 1300f),
            Tap => Tone(0.06f, new[] { 1400f }, 0.5f, 60f),
            Coin => Sequence(new[] { (1320f, 0.07f), (1760f, 0.16f) }, 0.35f),
            Win => Sequence(new[] { (523.25f, 0.12f), (659.25f, 0.12f), (783.99f, 0.12f), (1046.5f, 0.4f) }, 0.3f),
            _ => null,
        };

        /// <summary>
        /// Liquid: a stream of band-passed noise whose resonance rises as the glass fills, swelling in slow
        /// glugs, with small bubbles on top (short sine chirps that rise in pitch and die away quickly).
        /// </summary>
        static float[] Gurgle(float seconds, int seed, float volume, float bubblesPerSecond = 22f, float riseFrom = 520f, float riseTo = 980f)
        {
            var rng = new System.Random(seed);
            int n = (int)(seconds * SampleRate);
            var s = new float[n];

            // The stream: white noise through a state-variable band-pass whose centre follows the fill.
            float low = 0f, band = 0f, glugPhase = 0f, wobble = 0f;
            for (int i = 0; i < n; i++)
            {
                float t = i / (float)n;
                wobble += 0.0008f * ((float)rng.NextDouble() * 2f - 1f - wobble * 0.05f);
                float centre = riseFrom + (riseTo - riseFrom) * t + 120f * wobble;
                float f = 2f * MathF.Sin(MathF.PI * Math.Clamp(centre, 80f, 4000f) / SampleRate);
                const float q = 0.35f;
                float noise = (float)rng.NextDouble() * 2f - 1f;
                low += f * band;
                float high = noise - low - q * band;
                band += f * high;
                // Glugs: a slow, uneven swell of the stream, four to seven times a second.
                glugPhase += 2f * MathF.PI * (4f + 3f * (0.5f + 0.5f * MathF.Sin(i * 0.00011f))) / SampleRate;
                float swell = 0.55f + 0.45f * MathF.Pow(0.5f + 0.5f * MathF.Sin(glugPhase), 2f);
                s[i] = (band * 0.8f + low * 0.15f) * swell;
            }

            // Bubbles: resonant pops whose pitch climbs as they close; more of them low in pitch.
            int bubbles = (int)(seconds * bubblesPerSecond);
            for (int b = 0; b < bubbles; b++)
            {
                int start = rng.Next(n);
                float t0 = start / (float)n;
                float f0 = 380f * MathF.Pow(3.2f, (float)rng.NextDouble()) * (1f + 0.35f * t0);
                float tau = 0.012f + (float)rng.NextDouble() * 0.028f;
                int len = Math.Min(n - start, (int)(SampleRate * tau * 5f));
                float amp = 0.35f + 0.65f * (float)rng.NextDouble();
                double phase = 0;
                for (int k = 0; k < len; k++)
                {
                    float tk = k / (float)SampleRate;
                    phase += 2 * Math.PI * f0 * (1f + 9f * tk) / SampleRate;
                    float attack = Math.Min(1f, k / (SampleRate * 0.0015f));
                    s[start + k] += (float)Math.Sin(phase) * amp * attack * MathF.Exp(-tk / tau) * 0.9f;
                }
            }
            Envelope(s, 0.04f, 0.2f);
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
