using Kiln;

namespace Tarn
{
    /// <summary>
    /// A water surface that waves by itself: each frame every top point takes a height from 2D Perlin noise
    /// of time and x; a <see cref="waveHeight"/> of 0 lies flat at the top. Its frame step allocates nothing.
    /// </summary>
    public class GenerateWave : WaterSurface
    {
        public string waterMat;
        /// <summary>Kept from the authored surfaces; the wave does not use it.</summary>
        public float heightScale = 0.5f;
        /// <summary>Kept from the authored surfaces; the wave does not use it.</summary>
        public float deltaScale = 5f;
        public float randomSeed;
        public float waveSpeedX = 5f;
        public float waveSpeedY = 1f;
        public float scaleX = 1f;
        public float waveHeight = 1f;

        protected override void Start()
        {
            base.Start();
            if (vertices == null) BuildMesh();
        }

        public void BuildMesh()
        {
            BuildSurface("GenerateWave", waterMat);
            Log.Info("generate mesh");
            randomSeed = EngineRandom.Range(0f, 100f);
        }

        /// <summary>Lays the wave on every this many frames only (a gentle idle wave changes the picture on fewer frames); 1 every frame.</summary>
        public int stepEvery = 1;

        protected override void Update()
        {
            if (stepEvery > 1 && Time.FrameCount % stepEvery != 0) return;
            Wave((float)Time.Elapsed);
        }

        /// <summary>Lays the top row on the wave at time <paramref name="t"/> seconds.</summary>
        public void Wave(float t)
        {
            if (vertices == null) return;
            int n = Columns;
            for (int i = 0; i < n; i++)
            {
                float x = vertices[i].X;
                vertices[i].Y = bound.top - waveHeight + waveHeight * PerlinNoise.Sample(t * waveSpeedX + x * scaleX, t * waveSpeedY + randomSeed);
            }
            mesh?.MarkChanged();
        }
    }
}
