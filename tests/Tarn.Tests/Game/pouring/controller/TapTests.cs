/*
 * Plays taps on small hand-made boards and checks lifts, pours, undo, wrong moves and interrupted
 * pours under the four tap handlers. Each test calls Play first, which starts the harness, sets
 * the switches and replaces the liquids, so a test changes switches only after it. Taps go
 * straight to the controller and time moves only when frames are stepped, which lets a check fall
 * at a chosen moment of a pour. The later tests compare the units per colour before and after,
 * since a pour may move units but not create or lose them.
 */
using Kiln.Tweening;
using Xunit;

namespace Tarn.Tests.Pouring;

public class TapTests : TapTestBase
{
    /// <summary>Lifts tube 0 and pours it into tube 1; returns when the pour has started.</summary>
    void LiftAndPour(int from = 0, int to = 1)
    {
        Tap(from);
        // 15 frames, longer than the 0.2 s lift of the plain timing set, so the second tap finds
        // the tube already up.
        StepSeconds(0.25f);
        Tap(to);
    }

    /// <summary>
    /// Times run from the second tap: 1 s of flight, then two units at 3 s each, so they leave at 1
    /// + 6 = 7, and 1 s back makes 8. At constant speed the tube is home at 5, while the stream
    /// goes on to 7.
    /// </summary>
    [Theory]
    // stream start, units leave, tube back at its place; the sound lasts the pouring time (2 x 3 s)
    [InlineData(false, 1f, 7f, 8f)]
    [InlineData(true, 1f, 7f, 5f)]
    public void APourFollowsItsTimingSet(bool constantSpeed, float stream, float leave, float home)
    {
        Play(Handler.One, PlainTiming, [1, 2, 2], [2], []);
        Settings.isConstantPourSpeed = constantSpeed;
        var source = T(0);
        var rest = source.GetAnchorPos(Tube.DEFAULT_PIVOT);
        LiftAndPour();
        int frame = 0;
        // Goes to an absolute time since the second tap and steps only the frames still missing:
        // At(0.95) runs 57 frames and At(1.05) after it 6 more. Times must therefore rise from
        // call to call.
        void At(float seconds)
        {
            int target = (int)MathF.Round(seconds * 60f);
            Step(target - frame);
            frame = target;
        }

        At(stream - 0.05f);
        Assert.Equal(0, Voices);
        Assert.Equal([2], T(1).ListColorId);
        At(stream + 0.05f);
        Assert.Equal(1, Voices);
        Assert.Equal([2, 2, 2], T(1).ListColorId);    // joined when the source arrived over the target
        // During the stream the moved units are listed in both tubes; the source gives them up
        // only when the stream ends.
        Assert.Equal(3, source.liquidCount);
        if (constantSpeed)
        {
            At(home + 0.05f);                         // back at its place before the stream ends
            Assert.Equal((0f, rest), (source.CurrentTilt, source.GetAnchorPos(Tube.DEFAULT_PIVOT)));
            At(leave - 0.05f);
            Assert.Equal(3, source.liquidCount);
            At(leave + 0.05f);
        }
        else
        {
            At(leave - 0.05f);
            Assert.Equal(3, source.liquidCount);
            At(leave + 0.05f);
            At(home - 0.05f);
            Assert.NotEqual(rest, source.GetAnchorPos(Tube.DEFAULT_PIVOT));
        }
        Assert.Equal([1], source.ListColorId);
        Assert.Equal(0, Voices);                      // the sound ends with the pouring time
        At(MathF.Max(home, leave) + 0.05f);
        Assert.Equal((0f, rest), (source.CurrentTilt, source.GetAnchorPos(Tube.DEFAULT_PIVOT)));
        Assert.True(IsQuiet());
        Assert.Equal((1, 1f), (Settings.countMove, TimeScale));
    }

    [Fact]
    public void TwoPoursInFlightAndTheWinOnlyAfterTheLast()
    {
        Play(Handler.Multi, null, [1, 1, 1], [1], [2, 2, 2], [2], []);
        LiftAndPour(1, 0);
        LiftAndPour(3, 2);
        Assert.Equal(2, Ctl.m_ListTubePouring.Count);
        Assert.True(Ctl.m_IsLockButton);
        // the first pour ends while the second still runs: no win yet
        Game.Host.StepUntil(() => Ctl.m_ListTubePouring.Count == 1, 600);
        Assert.False(Ctl.m_IsBlockClickTube);
        // Units join their target before the stream ends, so the board already counts as won; the
        // taps are blocked only when the last pour is over.
        Assert.True(Ctl.IsWin());
        Game.Host.StepUntil(() => Ctl.m_ListTubePouring.Count == 0, 600);
        Assert.True(Ctl.m_IsBlockClickTube);
        Assert.Equal(2, Settings.countMove);
    }

    [Fact]
    public void ATapOnATubeBeingFilledSpeedsEverythingUpAndIsHandledWhenThePoursEnd()
    {
        Play(Handler.Multi, PlainTiming, [1, 2], [2], [3], []);
        LiftAndPour(1, 0);
        // Past the 1 s flight and inside the 3 s stream of the single unit, so tube 0 is being
        // filled when it is tapped.
        StepSeconds(1.5f);
        Assert.True(Ctl.m_ListTubeIn.ContainsKey(T(0)));
        Tap(0);
        Assert.Equal(6f, TimeScale);
        Assert.Same(T(0), Ctl.m_TubeQueue);
        Game.Host.StepUntil(() => Ctl.isPouringAllDone && Ctl.m_ListTubePouring.Count == 0, 2000);
        Assert.Equal(1f, TimeScale);
        Step(30);
        Assert.Same(T(0), Ctl.m_TubeOut);           // the held tap lifted the filled tube
        Assert.Null(Ctl.m_TubeQueue);
    }

    [Theory]
    [InlineData(Handler.One)]
    [InlineData(Handler.Multi)]
    [InlineData(Handler.WaterBall)]
    public void UndoRestoresBothTubesExactly(Handler handler)
    {
        // The one-tube and multi-tube handlers pour both units of colour 2 and the water ball just
        // one, and the same undo has to restore either.
        Play(handler, null, [1, 2, 2], [3, 2], [4], []);
        var before = Board();
        LiftAndPour(0, 1);
        Settle();
        var afterFirst = Board();
        LiftAndPour(2, 3);
        Settle();
        Assert.NotEqual(afterFirst, Board());
        Ctl.Undo();
        Assert.Equal(afterFirst, Board());
        Ctl.Undo();
        Assert.Equal(before, Board());
        // Two undos leave 3; the third finds no step and must not use one up.
        Assert.Equal(3, Ctl.m_NumUndo);
        Ctl.Undo();                                   // empty stack: nothing changes
        Assert.Equal(before, Board());
        Assert.Equal(3, Ctl.m_NumUndo);
        Assert.Equal(2, Settings.countMove);          // undo takes no move back
    }

    /// <summary>
    /// A full tube is reported as full even when its colour is wrong too, as in the first row. With
    /// the switch off no banner appears and the tapped tube is lifted instead.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 2, 2, 2, 2 }, "Tube Is Full")]
    [InlineData(true, new[] { 3 }, "Wrong Color")]
    [InlineData(false, new[] { 3 }, null)]
    public void AWrongTargetShowsTheBannerOrIsLiftedInstead(bool invalidSwitch, int[] target, string banner)
    {
        Play(Handler.One, null, [1, 1], target, []);
        Settings.isHaveInvalidMove = invalidSwitch;
        LiftAndPour(0, 1);
        var bar = GroupInvalidMove.Of(Pool.Get<UIGroup>());
        Assert.Equal(banner != null, bar.IsShowing);
        if (banner != null) Assert.Equal(banner, bar.LastMessage);
        Settle();
        Assert.Equal(invalidSwitch ? null : T(1), Ctl.m_TubeOut);
        Assert.Equal(1, Ctl.m_NumWrongMove);
        Assert.Empty(Ctl.m_StepStack);
        StepSeconds(1.5f);
        Assert.False(bar.IsShowing);
    }

    [Fact]
    public void AfterTwoWrongTapsALiftDimsTheTubesThatCannotTakeItsColour()
    {
        Play(Handler.One, null, [1, 1], [3], [1], []);
        bool[] Lit() => Ctl.m_ListTubeActive.Take(4).Select(t => t.tubeImage.tube.Color == Kiln.Color.White).ToArray();
        LiftAndPour(0, 1);
        Settle();
        Tap(0);
        Settle();
        Assert.Equal([true, true, true, true], Lit());   // one wrong tap: everything stays lit
        // The second wrong tap in a row, since lifting tube 0 in between does not reset the count.
        Tap(1);
        Settle();
        Tap(0);
        Settle();
        Assert.Equal([true, false, true, true], Lit());  // two in a row: tube 1 cannot take colour 1
        Tap(2);                                          // a pour ends the run of wrong taps
        Settle();
        Tap(2);
        Settle();
        Assert.Equal([true, true, true, true], Lit());
    }

    [Fact]
    public void TheWaterBallMovesOneUnitWhenItLands()
    {
        Play(Handler.WaterBall, null, [1, 2, 2], [2], []);
        Tap(0);
        StepSeconds(0.3f);
        Assert.NotNull(Ctl.m_WaterBall);
        Assert.Equal(3, T(0).liquidCount);           // the ball's unit is still the source's
        Tap(1);
        Assert.Equal([2, 2], T(1).ListColorId);      // it joins the target when the ball sets off
        // The unit is now listed in both tubes, which is why UnitsByColor takes pending ball units
        // off the source.
        Assert.Equal(3, T(0).liquidCount);
        StepSeconds(0.35f);
        Settle();
        Assert.Equal([[1, 2], [2, 2]], Board().Take(2));
        // a tap on the lifted tube drops the ball back: nothing moves
        Tap(0);
        StepSeconds(0.3f);
        Tap(0);
        Settle();
        Assert.Equal([[1, 2], [2, 2]], Board().Take(2));
    }

    [Fact]
    public void OnATapSortDayTheBottomRunLeavesAndACompleteTubeCannotBeLifted()
    {
        // Bottom unit first: the two 1s leave from below and the 2 stays. Tube 2 holds four units
        // of one colour, so it is complete.
        Play(Handler.TapSort, null, [1, 1, 2], [], [3, 3, 3, 3]);
        LiftAndPour(0, 1);
        Settle();
        Assert.Equal([[2], [1, 1]], Board().Take(2));
        Tap(2);
        Settle();
        Assert.Null(Ctl.m_TubeOut);
    }

    // ---- faults ---------------------------------------------------------------------------------------

    [Theory]
    [InlineData(Handler.One)]
    [InlineData(Handler.WaterBall)]
    public void AnEmptyTubeIsNeverLiftedByAHeldTap(Handler handler)
    {
        Play(handler, PlainTiming, [1, 2], [2], []);
        // With the dynamic speed switch a tap during a pour can lift another tube, as the next
        // test shows; an empty one has to be refused.
        Settings.isHaveDynamicPourSpeed = true;
        Settings.isDynamicPouringEnhanced = true;
        LiftAndPour(0, 1);
        Step(10);
        Tap(2);                                       // empty, not the receiving tube
        Assert.Null(Ctl.m_TubeOut);
        Assert.Null(Ctl.m_WaterBall);
        Settle();
        Assert.Equal(new Dictionary<int, int> { [1] = 1, [2] = 2 }, UnitsByColor());
    }

    [Fact]
    public void AHeldTapOnAnotherTubeSpeedsThePourUp()
    {
        Play(Handler.One, PlainTiming, [1, 2], [2], [3]);
        Settings.isHaveDynamicPourSpeed = true;
        LiftAndPour(0, 1);
        Step(10);
        Tap(2);
        // Tapping some other tube gives 3, while tapping the tube being filled gave 6 under the
        // multi-tube handler.
        Assert.Equal(3f, TimeScale);
        Assert.Same(T(2), Ctl.m_TubeOut);
        Settle();
        Assert.Equal(1f, TimeScale);
    }

    /// <summary>
    /// Three handlers times three ways of cutting; the number picks the case in the switch of the
    /// test below.
    /// </summary>
    public static TheoryData<Handler, int> Cuts => new()
    {
        { Handler.One, 0 }, { Handler.One, 1 }, { Handler.One, 2 },
        { Handler.Multi, 0 }, { Handler.Multi, 1 }, { Handler.Multi, 2 },
        { Handler.WaterBall, 0 }, { Handler.WaterBall, 1 }, { Handler.WaterBall, 2 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void APourWhoseTweensAreCutStillEndsCleanly(Handler handler, int how)
    {
        Play(handler, PlainTiming, [1, 2, 2], [2], [3], []);
        var units = UnitsByColor();
        LiftAndPour(0, 1);
        Settings.isHaveDynamicPourSpeed = true;
        Tap(2);                                       // speeds up (one-pour handlers)
        StepSeconds(handler == Handler.WaterBall ? 0.15f : 0.5f);
        switch (how)
        {
            case 0: Tweens.KillAll(); break;                                        // something stops every tween
            case 1: foreach (var t in Ctl.m_ListTubeActive) t.Reinit(); break;     // a re-skin of every tube
            case 2: T(1).Reinit(); T(0).Reinit(); break;                            // target first, then source
        }
        Step(2);
        // Settle does not wait for a lifted tube, since IsQuiet does not check m_TubeOut, so a
        // tube lifted by the held tap has to be put down separately.
        PutDown();
        Settle();
        // A cut can fall while units are listed in both tubes, so equal totals show that none was
        // lost or doubled.
        Assert.Equal(units, UnitsByColor());
        Assert.False(Ctl.m_IsLockClick);
        Assert.Equal(1f, TimeScale);
        Assert.Empty(Ctl.m_ListTubePouring);
        Assert.Empty(Ctl.m_ListTubeIn);
        // and the board still plays: tube 1 pours into the empty tube 3
        int moved = handler == Handler.WaterBall ? 1 : T(1).liquidCount;
        // Whether or not the cut pour went through, tube 1 holds only colour 2, so its whole
        // content moves in one pour; the water ball takes a single unit.
        LiftAndPour(1, 3);
        Settle();
        Assert.Equal(moved, T(3).liquidCount);
        Assert.Equal(units, UnitsByColor());
    }

    [Theory]
    [InlineData(Handler.One)]
    [InlineData(Handler.Multi)]
    [InlineData(Handler.WaterBall)]
    public void ARestartInTheMiddleOfAPourStartsTheNewBoardClean(Handler handler)
    {
        Play(handler, PlainTiming, [1, 2, 2], [2], [3], []);
        LiftAndPour(0, 1);
        StepSeconds(handler == Handler.WaterBall ? 0.15f : 1.5f);
        Tap(2);                                           // a lift (or a ball) waiting as well
        EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
        Step(2);
        Settle();
        // The restart replaces the hand-made board, so the expected units come from the level's
        // own data.
        var expected = new Dictionary<int, int>();
        for (int i = 0; i < Ctl.m_LevelData.numberTube; i++)
            foreach (var c in Ctl.m_LevelData.LiquidsOf(i)) expected[c] = expected.GetValueOrDefault(c) + 1;
        Assert.Equal(expected, UnitsByColor());
        Assert.Equal((false, 1f, 0), (Ctl.m_IsLockClick, TimeScale, Settings.countMove));
        Assert.Null(Ctl.m_WaterBall);
        Assert.DoesNotContain(Game.Board.waterBallParent.Children, b => b.SceneObject.ActiveSelf);   // no ball left floating
    }

    [Theory]
    [InlineData(Handler.One, 11)]
    [InlineData(Handler.Multi, 12)]
    [InlineData(Handler.WaterBall, 13)]
    [InlineData(Handler.TapSort, 14)]
    public void ATapStormNeverCorruptsTheBoard(Handler handler, int seed)
    {
        Play(handler, null, [1, 2, 3, 1], [2, 3, 1, 2], [3, 1, 2, 3], [], []);
        var rng = new Random(seed);
        var units = UnitsByColor();
        int total = units.Values.Sum();
        for (int i = 0; i < 2500; i++)
        {
            Settings.isHaveDynamicPourSpeed = rng.Next(3) == 0;
            Settings.isDynamicPouringEnhanced = rng.Next(2) == 0;
            Settings.isHaveInvalidMove = rng.Next(2) == 0;
            // The upper bound is exclusive, so this draws -1 to POOL_SIZE; both ends lie outside
            // the tube indices and must change nothing.
            Ctl.TubeClickAction(rng.Next(-1, GamePlayGroup.POOL_SIZE + 1));
            if (rng.Next(40) == 0) Ctl.Undo();
            // 0 to 7 frames, so taps also arrive within one frame and in the middle of a pour.
            Step(rng.Next(0, 8));
            // Checked on each round, also in mid-pour, because UnitsByColor counts units in flight
            // once.
            Assert.Equal(units, UnitsByColor());
            foreach (var t in Ctl.m_ListTubeActive) Assert.InRange(t.liquidCount, 0, t.maxLiquidPerTube);
            if (Ctl.m_IsBlockClickTube) break;        // solved by chance
        }
        PutDown();
        Settle();
        Assert.Equal(units, UnitsByColor());
        Assert.Equal(total, Ctl.m_ListTubeActive.Sum(t => t.liquidCount));
        Assert.Equal(1f, TimeScale);
        Assert.False(Ctl.m_IsLockClick);
    }
}
