/*
 * Pins down the shape of eases and keyed curves with plain numbers, without running a tween or a
 * frame loop. The ease tests call Easing.Evaluate directly, over the whole Ease enum for the end
 * points and over a short table for mid values. The curve tests build a Curve from keys or from
 * JSON and sample it at a given time.
 */
using Kiln.Tweening;
using Xunit;

namespace Tarn.Tests.Engine;

public class EasingTests
{
    /// <summary>
    /// The cases are read from the enum itself, so a value added to Ease goes through the end-point
    /// test with no edit here.
    /// </summary>
    public static IEnumerable<object[]> AllEases() =>
        Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroEndsAtOneAndIsContinuousThere(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // An ease that reaches 0 and 1 just by a special case at the ends would jump here.
        Assert.InRange(Easing.Evaluate(ease, 1e-5f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-5f), 0.99f, 1.01f);
        if (ease.ToString().StartsWith("InOut"))
        {
            // Both halves must meet in the middle.
            Assert.InRange(Easing.Evaluate(ease, 0.5f - 1e-4f), 0.45f, 0.55f);
            Assert.InRange(Easing.Evaluate(ease, 0.5f + 1e-4f), 0.45f, 0.55f);
        }
    }

    /// <summary>
    /// OutQuad mirrors InQuad: 1 - 0.5 * 0.5 = 0.75, and Default must give the same. InOutQuad at
    /// 0.25 is in its first half: 2 * 0.0625 = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.Default, 0.5f, 0.75f)]
    public void KnownMidValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void BackOvershootsBelowZero() => Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);

    [Theory]
    // flat tangents: smooth step
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0.25f, 0.15625f)]
    // slope-1 tangents: a straight line
    [InlineData(1f, 1f, 0.25f, 0.25f)]
    // outside the keys: held at the ends
    [InlineData(1f, 1f, -1f, 0f)]
    [InlineData(1f, 1f, 2f, 1f)]
    // infinite tangent: a step
    [InlineData(float.PositiveInfinity, 0f, 0.9f, 0f)]
    public void CurveUsesHermiteSegments(float outTangent, float inTangent, float time, float expected)
    {
        // The later key is passed first, so the expected values hold only if argument order does
        // not matter. With flat tangents, time 0.25 gives 3 * 0.0625 - 2 * 0.015625 = 0.15625.
        var curve = new Curve(new CurveKey(1f, 1f, inTangent, 0f), new CurveKey(0f, 0f, 0f, outTangent));
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void CurveReadsFromContentJson()
    {
        var json = "{\"keys\":[{\"time\":0,\"value\":0,\"inTangent\":2,\"outTangent\":2},{\"time\":1,\"value\":1,\"inTangent\":0,\"outTangent\":0}]}";
        var curve = System.Text.Json.JsonSerializer.Deserialize<Curve>(json);
        Assert.Equal(2, curve.Keys.Length);
        Assert.Equal(1f, curve.Evaluate(1f));
        // System.Text.Json reads enums from numbers by default, and no options are passed, so the
        // name needs a converter bound to Ease itself.
        Assert.Equal(Ease.OutQuad, System.Text.Json.JsonSerializer.Deserialize<Ease>("\"OutQuad\""));
    }
}
