/*
 * Pins the number helpers: rounding, random index picks and the mapping between ranges. Random
 * picks come from a shared source that the test seeds first, while the other helpers are checked
 * as plain functions of their arguments.
 */
using Xunit;

namespace Tarn.Tests.Framework;

public class MathHelperTests
{
    /// <summary>
    /// Halves are the point of these rows: positive ones go up and the negative ones go to the even
    /// neighbour, as with -2.5 to -2. Other values go to the nearest integer.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(-3.5f, -4)]
    [InlineData(2.4f, 2)]
    [InlineData(2.6f, 3)]
    [InlineData(0.2f, 0)]
    public void RoundCeilToInt_rounds_positive_halves_up(float f, int expected) => Assert.Equal(expected, MathHelper.RoundCeilToInt(f));

    [Theory]
    [InlineData(0.2f, 1)]
    [InlineData(-0.4f, 1)]
    [InlineData(1.2f, 1)]
    public void RoundCeilToIntGreaterZero_never_gives_zero(float f, int expected) => Assert.Equal(expected, MathHelper.RoundCeilToIntGreaterZero(f));

    [Fact]
    public void Weighted_index_never_picks_non_positive_weights_and_unused_index_is_unused()
    {
        MathHelper.SetRandomSeed(3);
        for (int i = 0; i < 300; i++)
        {
            // Weights of zero are never drawn, so index 1 is the only possible result in every
            // round.
            Assert.Equal(1, MathHelper.GetRandomIndexByRatioList(new List<float> { 0, 5, 0 }, 3));
            Assert.InRange(MathHelper.GetRandomIndexByRatioList((IList<float>)null, 4), 0, 3);
            Assert.Equal(2, MathHelper.GetRandomIndexByList(new List<int> { 0, 1, 3 }, 4));
        }
        Assert.Equal(-1, MathHelper.GetRandomIndexByList(new List<int> { 0 }, 1));
    }

    /// <summary>
    /// Nothing is clamped and the range may run downwards: from 10 to 0 at -0.5 gives 10 + (-0.5 *
    /// -10) = 15, and InvLerp takes 15 back to -0.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 0.25f, 2.5f)]
    [InlineData(0f, 10f, 1.5f, 15f)]
    [InlineData(10f, 0f, -0.5f, 15f)]
    public void Lerp_and_InvLerp_go_past_the_ends(float from, float to, float rel, float value)
    {
        Assert.Equal(value, MathHelper.Lerp(from, to, rel), 4);
        Assert.Equal(rel, MathHelper.InvLerp(from, to, value), 4);
    }

    /// <summary>
    /// Values outside the source range carry on along the same line: 20 on 0 to 10 is twice the
    /// range and gives 200.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(20f, 200f)]
    [InlineData(-1f, -10f)]
    public void Remap_maps_one_range_onto_another_unclamped(float value, float expected) =>
        Assert.Equal(expected, MathHelper.Remap(0, 10, 0, 100, value), 3);
}
