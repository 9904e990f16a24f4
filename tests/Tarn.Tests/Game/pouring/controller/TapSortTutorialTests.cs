/*
 * Checks the guided first tap-sort day on a hand-made board: which tubes the tutorial picks, and
 * that the next one cannot be tapped until the hand has moved on. Without the first-time flag,
 * tapping stays free.
 */
using Xunit;

namespace Tarn.Tests.Pouring;

public class TapSortTutorialTests : TapTestBase
{
    bool[] Tappable() => Ctl.m_ListTubeActive.Take(4).Select(t => t.tubeBtn.Interactable).ToArray();

    [Fact]
    public void TheFirstTapSortDayPointsAtAPairAndThenAtTheEmptyTube()
    {
        Play(Handler.TapSort, null, [1, 2], [3], [1, 3], []);
        // Set after Play, which clears this flag.
        Game.Player.isFirstTimeTapSort = true;
        Ctl.CheckIfTutTapSort(true);
        Step();
        // Tubes 0 and 2 both have colour 1 at the bottom, the end that leaves first on a tap-sort
        // day.
        Assert.Equal([0, 2], Settings.TapSortTubeIndexTut);
        Assert.Equal(20, Ctl.m_TutIndex);
        Assert.Equal([true, false, false, false], Tappable());

        Tap(0);                                        // lifts tube 0; the hand moves to the first empty tube
        Assert.Equal(21, Ctl.m_TutIndex);
        Assert.Same(T(3), Ctl.m_tubeTutTapSort);
        Assert.Equal([false, false, false, false], Tappable());
        StepSeconds(0.65f);
        Assert.Equal([false, false, false, true], Tappable());
    }

    [Fact]
    public void OutsideTheFirstTapSortDayNothingIsLocked()
    {
        Play(Handler.TapSort, null, [1, 2], [3], [1, 3], []);
        Ctl.CheckIfTutTapSort(true);
        Step();
        Assert.Equal(0, Ctl.m_TutIndex);
        Tap(0);
        Assert.Same(T(0), Ctl.m_TubeOut);
    }
}
