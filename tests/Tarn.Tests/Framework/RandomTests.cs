/*
 * Checks SeededRandom against System.Random and pinned numbers, then the shuffles, ranges and
 * weighted picks built on top of it. Many tests run two generators from one seed side by side. One
 * draw too many or too few in a helper shifts every later value, so the number and order of draws
 * are part of what is tested.
 */
using Kiln;
using Tarn;
using Xunit;

namespace Tarn.Tests.Framework;

public class SeededRandomTests
{
    // The library's seeded generator uses the same subtractive algorithm, which gives an
    // independent reference over many seeds and every kind of draw.
    public static IEnumerable<object[]> Seeds()
    {
        // Covers zero, both signs and the int limits; int.MinValue matters because its absolute
        // value does not fit in an int.
        foreach (var s in new[] { 0, 1, -1, 5, 42, 161803398, 161803399, -161803399, 1 << 30, int.MaxValue, int.MinValue, int.MinValue + 1, 123456789, -987654321 })
            yield return new object[] { s };
        // The fixed seed yields the same 40 extra seeds on each run, so a failing case can be
        // repeated.
        var pick = new Random(7);
        for (int i = 0; i < 40; i++) yield return new object[] { pick.Next(int.MinValue, int.MaxValue) };
    }

    [Theory, MemberData(nameof(Seeds))]
    public void Matches_the_reference_generator_draw_for_draw(int seed)
    {
        var mine = new SeededRandom(seed);
        var reference = new Random(seed);
        // Several spans exceed int.MaxValue, such as int.MinValue to 0, which is 2147483648 and
        // overflows a 32-bit subtraction. (7, 7) is the empty range.
        var ranges = new (int Min, int Max)[] { (0, 1), (-5, 5), (0, 100), (int.MinValue, int.MaxValue), (-2, int.MaxValue), (int.MinValue, 1), (int.MinValue, 0), (7, 7), (-1000000, 1000000000) };
        for (int round = 0; round < 300; round++)
        {
            // Both generators must make the same calls in the same order, since each draw advances
            // the state the next one uses.
            Assert.Equal(reference.Next(), mine.Next());
            // In round 0 the bound is 0, so the smallest allowed argument is covered too.
            Assert.Equal(reference.Next(round * 7919), mine.Next(round * 7919));
            var (min, max) = ranges[round % ranges.Length];
            Assert.Equal(reference.Next(min, max), mine.Next(min, max));
            Assert.Equal(reference.NextDouble(), mine.NextDouble());
            Assert.Equal(reference.Next(int.MaxValue), mine.Next(int.MaxValue));
        }
    }

    [Fact]
    public void Known_values()
    {
        var r = new SeededRandom(0);
        Assert.Equal(new[] { 1559595546, 1755192844, 1649316166 }, new[] { r.Next(), r.Next(), r.Next() });
        // The draws are scaled, not reduced by remainder: 1559595546 / 2147483647 is about 0.726,
        // which gives 72 for a bound of 100.
        Assert.Equal(new[] { 72, 81, 76, 55, 20, 55, 90, 44, 97, 27 }, Draw(new SeededRandom(0), 10, g => g.Next(100)));
        Assert.Equal(new[] { 24, 11, 46, 77, 65, 43, 35, 94, 10, 64 }, Draw(new SeededRandom(1), 10, g => g.Next(100)));
    }

    [Theory]
    [InlineData(0, new[] { 0, 4, 5, 8, 2, 1, 3, 6, 9, 7 })]
    [InlineData(5, new[] { 9, 1, 5, 0, 6, 7, 4, 8, 2, 3 })]
    public void Shuffle_of_ten_with_seed(int seed, int[] expected)
    {
        var list = Enumerable.Range(0, 10).ToList();
        ListUtils.ShuffleWithSeed(list, seed);
        Assert.Equal(expected, list);
        var again = Enumerable.Range(0, 10).ToList();
        // The second entry point must deal the same order as ListUtils for the same seed.
        new RandomPro(seed).Shuffle(again);
        Assert.Equal(expected, again);
    }

    /// <summary>
    /// The sign of a seed is ignored, and int.MinValue, which has no positive counterpart, behaves
    /// as int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(17, -17)]
    [InlineData(200000000, -200000000)]
    public void Seeds_with_the_same_magnitude_give_the_same_sequence(int a, int b) =>
        Assert.Equal(Draw(new SeededRandom(a), 20, g => g.Next()), Draw(new SeededRandom(b), 20, g => g.Next()));

    [Fact]
    public void Empty_range_returns_min_and_still_draws()
    {
        var r = new SeededRandom(0);
        Assert.Equal(5, r.Next(5, 5));
        // This is the second value of seed 0, which proves that the empty range used up the first.
        Assert.Equal(1755192844, r.Next());
    }

    [Fact]
    public void Bad_bounds_are_refused()
    {
        var r = new SeededRandom(0);
        Assert.Throws<ArgumentOutOfRangeException>(() => r.Next(-1));
        // Equal bounds are allowed; only a minimum above the maximum throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.Next(3, 2));
    }

    /// <summary>
    /// ToArray makes the draws at once; a lazy sequence would draw afresh each time it was
    /// enumerated.
    /// </summary>
    static int[] Draw(SeededRandom g, int n, Func<SeededRandom, int> f) => Enumerable.Range(0, n).Select(_ => f(g)).ToArray();
}

public class RandomUtilityTests
{
    [Fact]
    public void Unseeded_shuffles_after_a_seeded_one_repeat_for_the_same_seed()
    {
        // Shuffle with a seed resets the shared generator, and ShuffleRandomUtils then continues
        // from the state it left.
        List<int> Deal()
        {
            var a = Enumerable.Range(0, 12).ToList();
            var b = Enumerable.Range(0, 12).ToList();
            RandomUtils.Shuffle(a, 99);
            RandomUtils.ShuffleRandomUtils(b);
            return a.Concat(b).ToList();
        }
        var first = Deal();
        // Moves the shared state on, so the second Deal can match only if its seeded call really
        // resets it.
        RandomUtils.Shuffle(Enumerable.Range(0, 5).ToList()); // unrelated draws in between
        Assert.Equal(first, Deal());

        // The continuation is the same generator, not a fresh one of the same seed.
        var fresh = Enumerable.Range(0, 12).ToList();
        new SeededRandom(99).Shuffle(fresh);
        Assert.Equal(fresh, first.Take(12));
        Assert.NotEqual(fresh, first.Skip(12));
    }

    /// <summary>
    /// The comparison is strict. For {2, 0, 2} at 0.5, r is 2 and the running totals are 2, 2, 4,
    /// so index 2 wins. A zero weight is therefore passed over even when r is 0. If no total
    /// exceeds r, as with zero or no weights, the result is 0.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 1, 1, 1 }, 0.0, 0)]
    [InlineData(new float[] { 1, 1, 1 }, 0.5, 1)]
    [InlineData(new float[] { 0, 0, 5 }, 0.0, 2)]
    [InlineData(new float[] { 0, 0 }, 0.3, 0)]
    [InlineData(new float[0], 0.3, 0)]
    [InlineData(new float[] { 2, 0, 2 }, 0.5, 2)]
    public void Weighted_walk_picks_the_first_index_whose_total_exceeds_r(float[] weights, double fraction, int expected)
    {
        float sum = weights.Sum();
        Assert.Equal(expected, WeightWalk.Pick(weights, sum * (float)fraction));
    }

    [Fact]
    public void RandomPro_helpers_follow_the_generator()
    {
        var a = new RandomPro(3);
        var g = new SeededRandom(3);
        Assert.Equal(g.Next(2, 9), a.Range(2, 9));
        // RangeFromTo includes its upper end, hence 10 on the generator's side.
        Assert.Equal(g.Next(2, 10), a.RangeFromTo(2, 9));
        Assert.Equal(g.Next(0, 2) == 1, a.BinaryChoice());
        float expected = (5f - 1f) * (float)g.NextDouble() + 1f;
        Assert.Equal(expected, a.Range(1f, 5f));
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
        // With no entries the result is the default pair, yet a draw is still spent, matched by
        // the next line.
        Assert.Equal(default, a.WeightRandom(new Dictionary<string, float>()));
        g.NextDouble();
        Assert.Null(a.SampleWhere(new List<string>(), _ => true));
        Assert.Equal(g.Next(0, 1000), a.Range(0, 1000));

        var weights = new Dictionary<string, float> { ["a"] = 0f, ["b"] = 2f, ["c"] = 0f };
        // Only "b" has weight, so it must win whatever is drawn.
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
            // The integer range excludes its upper bound, so 6 must not appear.
            Assert.InRange(RandomHelper.Range(3, 6), 3, 5);
            Assert.InRange(RandomHelper.Range(-1f, 1f), -1f, 1f);
        }
        Assert.Equal(4, RandomHelper.Range(4, 4));
        // The seeded variant equals the first draw of a new generator, independent of the engine
        // state set above.
        Assert.Equal(new SeededRandom(8).Next(0, 50), RandomHelper.RangeWithSeed(8, 0, 50));
    }
}
