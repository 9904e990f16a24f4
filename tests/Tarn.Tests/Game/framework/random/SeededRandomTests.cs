/*
 * Pins SeededRandom to exact number sequences, since a seed must go on giving the same shuffles
 * and picks. One test compares it draw for draw with the library's seeded Random, and others hold
 * fixed values that need no reference. The rest cover seeds of opposite sign, empty ranges and
 * refused bounds.
 */
using Xunit;

namespace Tarn.Tests.Framework;

public class SeededRandomTests
{
    // The library's seeded generator uses the same subtractive algorithm, which gives an
    // independent reference over many seeds and every kind of draw.
    public static IEnumerable<object[]> Seeds()
    {
        // Extremes and sign pairs are listed by hand. int.MinValue matters because its magnitude
        // does not fit an int, so it cannot simply be negated.
        foreach (var s in new[] { 0, 1, -1, 5, 42, 161803398, 161803399, -161803399, 1 << 30, int.MaxValue, int.MinValue, int.MinValue + 1, 123456789, -987654321 })
            yield return new object[] { s };
        // The fixed seed makes the 40 extra seeds the same on each run, so a failure can be
        // repeated.
        var pick = new Random(7);
        for (int i = 0; i < 40; i++) yield return new object[] { pick.Next(int.MinValue, int.MaxValue) };
    }

    [Theory, MemberData(nameof(Seeds))]
    public void Matches_the_reference_generator_draw_for_draw(int seed)
    {
        var mine = new SeededRandom(seed);
        var reference = new Random(seed);
        // Several spans exceed int.MaxValue, such as -2 to int.MaxValue with 2147483649, and would
        // overflow if subtracted as int. The pair (7, 7) is an empty range.
        var ranges = new (int Min, int Max)[] { (0, 1), (-5, 5), (0, 100), (int.MinValue, int.MaxValue), (-2, int.MaxValue), (int.MinValue, 1), (int.MinValue, 0), (7, 7), (-1000000, 1000000000) };
        for (int round = 0; round < 300; round++)
        {
            // The kinds of draw are mixed on one pair of generators, so a call that uses up too
            // many or too few draws also upsets what follows.
            Assert.Equal(reference.Next(), mine.Next());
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
        // The same draws scaled to 100: 1559595546 / 2147483647 is about 0.726, which gives 72.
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
        // Both shuffle helpers must give the same order for a seed.
        new RandomPro(seed).Shuffle(again);
        Assert.Equal(expected, again);
    }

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
        // This is the second value of seed 0, so the empty range used up the first.
        Assert.Equal(1755192844, r.Next());
    }

    [Fact]
    public void Bad_bounds_are_refused()
    {
        var r = new SeededRandom(0);
        // Only a negative bound or a minimum above the maximum throws; zero and equal bounds are
        // valid.
        Assert.Throws<ArgumentOutOfRangeException>(() => r.Next(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => r.Next(3, 2));
    }

    /// <summary>
    /// Calls f n times on the same generator, and ToArray makes the draws happen at once and in
    /// order.
    /// </summary>
    static int[] Draw(SeededRandom g, int n, Func<SeededRandom, int> f) => Enumerable.Range(0, n).Select(_ => f(g)).ToArray();
}
