/*
 * Tests the random helpers built on SeededRandom and on the engine's generator: shuffles, weighted
 * picks, ranges and filtered samples. Most tests run a helper beside a plain SeededRandom with the
 * same seed and compare results. That works only while both sides use the same number of draws in
 * the same order, so an added or dropped draw in a helper makes a later comparison fail.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class RandomUtilityTests
{
    [Fact]
    public void Unseeded_shuffles_after_a_seeded_one_repeat_for_the_same_seed()
    {
        // Shuffles one list with seed 99 and then another without a seed. The second continues
        // from the state the first left behind, so the pair repeats as a whole.
        List<int> Deal()
        {
            var a = Enumerable.Range(0, 12).ToList();
            var b = Enumerable.Range(0, 12).ToList();
            RandomUtils.Shuffle(a, 99);
            RandomUtils.ShuffleRandomUtils(b);
            return a.Concat(b).ToList();
        }
        var first = Deal();
        RandomUtils.Shuffle(Enumerable.Range(0, 5).ToList()); // unrelated draws in between
        Assert.Equal(first, Deal());

        // The continuation is the same generator, not a fresh one of the same seed.
        var fresh = Enumerable.Range(0, 12).ToList();
        new SeededRandom(99).Shuffle(fresh);
        Assert.Equal(fresh, first.Take(12));
        Assert.NotEqual(fresh, first.Skip(12));
    }

    [Theory]
    [InlineData(new float[] { 1, 1, 1 }, 0.0, 0)]
    [InlineData(new float[] { 1, 1, 1 }, 0.5, 1)]
    [InlineData(new float[] { 0, 0, 5 }, 0.0, 2)]
    [InlineData(new float[] { 0, 0 }, 0.3, 0)]
    [InlineData(new float[0], 0.3, 0)]
    [InlineData(new float[] { 2, 0, 2 }, 0.5, 2)]
    public void Weighted_walk_picks_the_first_index_whose_total_exceeds_r(float[] weights, double fraction, int expected)
    {
        // Starts at -1 so that a pick which never asks for a number fails the last check, even for
        // empty weights, whose sum is 0.
        float drawnFrom = -1f;
        // The callback turns the total into r. For weights 2, 0, 2 and 0.5, r is 2; the running
        // totals 2, 2, 4 first exceed it at index 2. When no total exceeds r, the pick falls back
        // to index 0.
        Assert.Equal(expected, WeightWalk.Pick(weights, sum => (drawnFrom = sum) * (float)fraction));
        Assert.Equal(weights.Sum(), drawnFrom);
    }

    /// <summary>
    /// With weights 1, 0, 1 and r = 1, the exclusive walk needs a total above 1 and reaches index
    /// 2, while the inclusive one stops at index 0. Unlike Pick, Walk answers -1 when nothing
    /// matches.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 1, 0, 1 }, 1f, false, false, 2)]
    [InlineData(new float[] { 1, 0, 1 }, 1f, true, true, 0)]
    [InlineData(new float[] { 0, 2 }, 0f, true, false, 0)]   // a zero weight wins at r = 0 unless passed over
    [InlineData(new float[] { 0, 2 }, 0f, true, true, 1)]
    [InlineData(new float[] { -1, 2 }, 0.5f, true, true, 1)]
    [InlineData(new float[] { 1, 1 }, 2f, false, false, -1)]
    public void Weight_walk_bound_and_skipping_of_non_positive_weights(float[] weights, float r, bool inclusive, bool positiveOnly, int expected) =>
        Assert.Equal(expected, WeightWalk.Walk(weights, r, inclusive, positiveOnly));

    [Fact]
    public void RandomPro_helpers_follow_the_generator()
    {
        var a = new RandomPro(3);
        var g = new SeededRandom(3);
        Assert.Equal(g.Next(2, 9), a.Range(2, 9));
        // RangeFromTo includes its upper end, so 2 to 9 matches Next(2, 10).
        Assert.Equal(g.Next(2, 10), a.RangeFromTo(2, 9));
        Assert.Equal(g.Next(0, 2) == 1, a.BinaryChoice());
        float expected = (5f - 1f) * (float)g.NextDouble() + 1f;
        Assert.Equal(expected, a.Range(1f, 5f));
        // Left until after the comparisons, because g does not mirror its draws.
        var p = a.InsideUnitSphere();
        Assert.InRange(p.X, -1f, 1f);
        Assert.Equal(0, new RandomPro(1).WeightRandom(new List<float>()));
    }

    [Fact]
    public void Empty_picks_keep_seeded_sequences_in_step()
    {
        // A weighted pick always draws once, a filtered pick over nothing never draws.
        var a = new RandomPro(21);
        var g = new SeededRandom(21);
        a.WeightRandom(new List<float>());
        g.NextDouble();
        Assert.Equal(default, a.WeightRandom(new Dictionary<string, float>()));
        g.NextDouble();
        Assert.Null(a.SampleWhere(new List<string>(), _ => true));
        // Equal values here prove that both generators stand at the same place: two draws for the
        // weighted picks and none for the sample.
        Assert.Equal(g.Next(0, 1000), a.Range(0, 1000));

        var weights = new Dictionary<string, float> { ["a"] = 0f, ["b"] = 2f, ["c"] = 0f };
        Assert.Equal("b", new RandomPro(4).WeightRandom(weights).Key);
    }

    [Fact]
    public void SampleWhere_finds_the_only_match_or_nothing()
    {
        var r = new RandomPro(11);
        var list = new List<string> { "a", "b", "c", "d" };
        Assert.Equal("c", r.SampleWhere(list, s => s == "c"));
        Assert.Null(r.SampleWhere(list, s => s == "z"));
        Assert.Null(r.SampleWhere(new List<string>(), _ => true));
    }

    [Fact]
    public void Engine_generator_ranges_stay_in_bounds()
    {
        EngineRandom.InitState(1);
        for (int i = 0; i < 500; i++)
        {
            // The whole-number range leaves out its upper bound, so 6 must not appear.
            Assert.InRange(RandomHelper.Range(3, 6), 3, 5);
            Assert.InRange(RandomHelper.Range(-1f, 1f), -1f, 1f);
        }
        Assert.Equal(4, RandomHelper.Range(4, 4));
        // A seeded range equals the first draw of a new generator with that seed.
        Assert.Equal(new SeededRandom(8).Next(0, 50), RandomHelper.RangeWithSeed(8, 0, 50));
    }
}
