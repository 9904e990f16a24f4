/*
 * Checks the spring-driven water surface, the time-driven wave and the noise function on bare
 * scene objects. Both surfaces build their mesh from a bound and a quality, and their vertex lists
 * hold the top row first, so the tests read the surface with Take(quality) after BuildMesh has
 * run.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Pouring;

public class WaterSurfaceTests : EngineTestBase
{
    /// <summary>
    /// The bound reads top 1, right 2, bottom -1, left -2. Quality is the number of vertices in a
    /// row, so 5 puts the columns one unit apart.
    /// </summary>
    static DynamicWater2D Springs(int quality = 5)
    {
        var water = new SceneObject("Water").AddComponent<DynamicWater2D>();
        water.bound = new WaterBound(1f, 2f, -1f, -2f);
        water.quality = quality;
        water.BuildMesh();
        return water;
    }

    [Fact]
    public void TheMeshHasATopAndABottomRowAndTwoTrianglesPerGap()
    {
        var water = Springs();
        Assert.Equal(new[] { -2f, -1f, 0f, 1f, 2f }, water.vertices.Take(5).Select(v => v.X));
        Assert.All(water.vertices.Take(5), v => Assert.Equal(1f, v.Y));
        Assert.All(water.vertices.Skip(5), v => Assert.Equal(-1f, v.Y));
        // Five columns leave four gaps, each with two triangles of three indices: 4 * 2 * 3 = 24.
        Assert.Equal(24, water.mesh.Triangles.Length);
        // The bottom row starts at index 5, so the first gap is 5, 0, 6 and then 0, 1, 6.
        Assert.Equal(new[] { 5, 0, 6, 0, 1, 6 }, water.mesh.Triangles.Take(6));
        Assert.True(water.mesh.IsValid);
    }

    [Fact]
    public void AStrikeMovesTheSurfaceForItsTimeThenItStandsStillUntilAReset()
    {
        var water = Springs(quality: 9);
        water.timeSplash = 3f;
        water.radius = 0.6f;
        water.Splash(0f);
        float[] Tops() => water.vertices.Take(9).Select(v => v.Y).ToArray();

        for (int i = 0; i < 60; i++) water.Step(1f / 60f);
        var afterOne = Tops();
        Assert.Contains(afterOne, y => MathF.Abs(y - 1f) > 1e-4f);
        // Nine columns put x = 0 at index 4, so indices 0 to 3 are compared with 8 down to 5.
        Assert.Equal(afterOne.Take(4), afterOne.Skip(5).Reverse(), new ToleranceComparer()); // a strike in the middle spreads evenly

        // With the 60 steps above this makes 185, about 3.08 s against a timeSplash of 3 s.
        for (int i = 0; i < 125; i++) water.Step(1f / 60f); // past the 3 s
        var stopped = Tops();
        for (int i = 0; i < 60; i++) water.Step(1f / 60f);
        Assert.Equal(stopped, Tops());

        water.ResetMesh();
        Assert.All(Tops(), y => Assert.Equal(1f, y));
        Assert.Equal(-1f, water.timer);
    }

    [Fact]
    public void AFlatWaveLiesOnTheTopAndAWavingOneStaysInItsBand()
    {
        var wave = new SceneObject("Wave").AddComponent<GenerateWave>();
        wave.bound = new WaterBound(1f, 2f, -1f, -2f);
        wave.quality = 16;
        wave.BuildMesh();
        wave.waveHeight = 0f;
        wave.Wave(3.7f);
        Assert.All(wave.vertices.Take(16), v => Assert.Equal(1f, v.Y));

        wave.waveHeight = 0.3f;
        var heights = new List<float>();
        for (int f = 0; f < 30; f++)
        {
            wave.Wave(f * 0.05f);
            heights.AddRange(wave.vertices.Take(16).Select(v => v.Y));
        }
        // The wave only dips below the top: the band runs from 1 - 0.3 = 0.7 up to 1.
        Assert.All(heights, y => Assert.InRange(y, 0.7f, 1f));
        Assert.True(heights.Max() - heights.Min() > 0.05f, "the surface should move");
    }

    [Fact]
    public void PerlinNoiseIsSmoothRepeatableAndBetweenZeroAndOne()
    {
        float min = 1, max = 0;
        for (int i = 0; i < 4000; i++)
        {
            // x runs from -200 to about 348, so negative coordinates are sampled as well.
            float x = i * 0.137f - 200f, y = i * 0.071f + 3f;
            float v = PerlinNoise.Sample(x, y);
            min = MathF.Min(min, v);
            max = MathF.Max(max, v);
            Assert.Equal(v, PerlinNoise.Sample(x, y));
            Assert.True(MathF.Abs(PerlinNoise.Sample(x + 0.01f, y) - v) < 0.05f);
        }
        Assert.InRange(min, 0f, 0.3f);
        Assert.InRange(max, 0.7f, 1f);
    }

    [Fact]
    public void SurfaceStepsAllocateNothing()
    {
        var water = Springs(quality: 32);
        var wave = new SceneObject("Wave").AddComponent<GenerateWave>();
        wave.BuildMesh();
        water.Splash(0.5f);
        // Both surfaces run once before the count starts, so allocations made on a first call are
        // not measured.
        water.Step(0.016f);
        wave.Wave(0.1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            water.Step(0.016f);
            wave.Wave(i * 0.016f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;
        /// <summary>
        /// Values that compare equal must share a hash, and with a tolerance only a constant hash
        /// can promise that.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
