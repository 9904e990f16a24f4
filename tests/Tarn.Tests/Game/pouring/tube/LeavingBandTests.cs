/*
 * Follows one real pour frame by frame and checks that the poured colour is gone from the source
 * once it swings back. PourLevels.Find leaves the board on a fitting level, two taps start the
 * pour, and the largest tilt so far separates the way out from the return.
 */
using Xunit;

namespace Tarn.Tests.Pouring;

public class LeavingBandTests : GameTestBase
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Once_the_tube_tilts_back_nothing_of_the_poured_colour_lies_on_the_run_below(bool constantSpeed)
    {
        using var game = GameHarness.Start();
        game.Game.isConstantPourSpeed = constantSpeed;
        var c = game.Controller;
        game.Game.isWaterBall = false; // the glass style: a run of one colour pours as one
        c.m_IsWaterBall = false;
        var list = c.m_ListTubeActive;
        // a level with a pour of two units that leaves a run of another colour behind
        var (from, to) = PourLevels.Find(game, (a, _, n) => n >= 2 && a.liquidCount > n);
        var source = list[from];
        int n = source.liquidCount;
        // Images of all slots are taken before the pour, because liquidCount drops during it.
        var units = Enumerable.Range(0, source.maxLiquidPerTube).Select(source.UnitImage).ToList();
        var poured = units[n - 1].Color;
        // With 4 units and 2 poured, this compares unit 3 with unit 1, the first that stays.
        Assert.NotEqual(poured, units[n - 1 - c.PlannedPourCount(from, to)].Color);
        int into = list[to].liquidCount + c.PlannedPourCount(from, to);

        c.TubeClickAction(from);
        Assert.True(game.Host.StepUntil(() => !c.IsLockClick, 300));
        c.TubeClickAction(to);
        float most = 0f;
        bool seenPouring = false, seenReturn = false;
        // The board may still be idle just after the tap, so the first five frames always run.
        for (int f = 0; f < 600 && (f < 5 || !c.IsBoardIdle); f++)
        {
            game.Step();
            float tilt = MathF.Abs(NormalAngle(source.RectTransform.LocalEulerAngles.Z));
            bool showsPoured = units.Any(u => u.SceneObject.ActiveInHierarchy && u.Color == poured);
            if (tilt > most) { most = tilt; seenPouring |= showsPoured; continue; }
            // Two degrees of slack keep small wobbles at the peak from counting as the return.
            if (tilt < most - 2f)
            {
                seenReturn = true;
                Assert.False(showsPoured, $"the poured colour still shows at tilt {tilt} (most {most})");
            }
        }
        Assert.True(seenPouring && seenReturn, $"pouring {seenPouring} return {seenReturn} most {most} idle {c.IsBoardIdle} into {list[to].liquidCount}");
        Assert.Equal(into, list[to].liquidCount);
    }

    static float NormalAngle(float a)
    {
        // Brings the angle into -180 to 180, so 350 becomes -10 and its size can be compared.
        a %= 360f;
        return a > 180f ? a - 360f : a < -180f ? a + 360f : a;
    }
}
