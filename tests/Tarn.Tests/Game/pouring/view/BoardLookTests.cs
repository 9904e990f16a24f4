using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Pouring;

/// <summary>The play view around the tubes: the completion burst and the gift point, the flight over the caption, the glide of a new row layout.</summary>
public class BoardLookTests : TapTestBase
{
    /// <summary>The highest canvas point of a tube's rect as it stands (turned, scaled, wherever it flies).</summary>
    static float Highest(Tube tube)
    {
        var canvas = tube.SceneObject.GetComponentInParent<Canvas>();
        var r = tube.RectTransform;
        float highest = float.MinValue;
        for (int k = 0; k < 4; k++)
        {
            var local = (new Vector2(k & 1, k >> 1) - r.Pivot) * r.Size;
            highest = MathF.Max(highest, canvas.WorldToCanvas(tube.Transform.TransformPoint(new Vector3(local, 0))).Y);
        }
        return highest;
    }

    static List<ParticleEmitter> Bursts(GamePlayGroup board) =>
        board.confettiDirection.confettiList.Where(p => p.SceneObject.ActiveSelf && p.IsRunning).ToList();

    [Fact]
    public void A_completed_tube_bursts_at_its_bottom_and_its_first_completed_colour_gives_one_gift_point()
    {
        Play(Handler.Multi, PlainTiming, new[] { 1, 1, 1 }, new[] { 2, 1 }, new int[0]);
        GiftBoxProgress.ExpTarget = _ => 5;
        Settings.isHaveGiftBoxProgress = true;
        Game.Player.level = 4;
        Game.Player.curExpGiftBox = 0;
        var board = Game.Board;
        Assert.Empty(Bursts(board));

        Tap(1);
        Settle();
        Tap(0);
        Assert.True(Game.Host.StepUntil(() => T(0).IsReceiving, 600));
        Assert.True(Game.Host.StepUntil(() => !T(0).IsReceiving, 600));
        Assert.Equal(new[] { 1, 1, 1, 1 }, T(0).ListColorId);
        var burst = Assert.Single(Bursts(board));
        Assert.True(Vector3.Distance(T(0).BottomWorldPos(), burst.Transform.Position) < 0.01f, "the burst starts at the tube's bottom");
        Assert.Equal(1, Game.Player.curExpGiftBox);
        Assert.Equal(new List<int> { 1 }, board.idcolorUnlock);
        Assert.Single(Kiln.Scene.FindObjectsOfType<BaseParticleProgress>()); // the sparkle flies to the gift bar

        // the same colour completing again in the level (back and forth) gives no second point
        board.OnTubeCompleted(T(0));
        Assert.Equal(1, Game.Player.curExpGiftBox);
        Assert.Single(Bursts(board)); // one burst at a time: a new one starts over
    }

    [Fact]
    public void One_pour_at_a_time_a_completed_tube_bursts_too()
    {
        Play(Handler.One, PlainTiming, new[] { 1, 1, 1 }, new[] { 2, 1 }, new int[0]);
        Tap(1);
        Settle();
        Tap(0);
        Assert.True(Game.Host.StepUntil(() => T(0).IsReceiving, 600));
        Assert.True(Game.Host.StepUntil(() => !T(0).IsReceiving, 600));
        Assert.Single(Bursts(Game.Board));
    }

    [Fact]
    public void A_pouring_tube_flies_over_the_in_game_bar_and_back_and_stays_under_the_top_buttons()
    {
        Play(Handler.One, PlainTiming, new[] { 1, 2 }, new int[0]);
        var source = T(0);
        var home = source.Transform.Parent;
        var bar = Pool.Get<UIGroup>().gamePlayUIGroup;
        Tap(0);
        Settle();
        Tap(1);
        Step();
        var layer = source.Transform.Parent;
        Assert.NotSame(home, layer);
        // in the UI root, drawn right after the in-game bar (its caption, tutorial line and buttons)
        Assert.Same(bar.Transform.Parent, layer.Parent.Parent);
        Assert.Equal(bar.Transform.GetSiblingIndex() + 1, layer.Parent.GetSiblingIndex());
        float ceiling = Game.Board.PourCeiling(); // none on the first level's screen without top buttons
        float highest = 0f;
        for (int f = 0; f < 600 && !IsQuiet(); f++)
        {
            Step();
            highest = MathF.Max(highest, Highest(source));
        }
        Assert.Same(home, source.Transform.Parent);
        Assert.True(highest <= ceiling + 1f, $"the tube reached {highest}, the buttons start at {ceiling}");
    }

    [Fact]
    public void Two_rows_of_tubes_pour_from_under_the_top_buttons()
    {
        Game = GameHarness.Start();
        Settings.isHaveTutorial = false;
        Ctl.m_IsWaterBall = false;
        Settings.isMultiTube = false;
        Game.Player.lastLevelHint = 8;
        Game.Player.lastLevelHintData = new LevelData(10) { tubes = new List<TubeData> { new(new[] { 1, 2 }) } };
        Game.StartLevel(7);
        Step(3);
        float ceiling = Game.Board.PourCeiling();
        Assert.True(float.IsFinite(ceiling), "the top buttons show");
        var source = T(0);
        // tube 0 and tube 1 are in the top row: a pour between them goes as high as the rows let it
        Tap(0);
        Settle();
        Tap(1);
        float highest = float.MinValue;
        for (int f = 0; f < 600 && !IsQuiet(); f++)
        {
            Step();
            highest = MathF.Max(highest, Highest(source));
        }
        Assert.Equal(new[] { 1 }, T(1).ListColorId.ToArray()[..1]);
        Assert.True(highest <= ceiling + 1f, $"the tube reached {highest}, the buttons start at {ceiling}");
    }

    [Fact]
    public void An_added_tube_glides_the_row_of_five_into_two_rows_over_several_frames_and_a_short_one_stands_rim_to_rim()
    {
        Game = GameHarness.Start();
        Settings.isHaveTutorial = false;
        Settings.isHaveMinorTube = true;
        Game.Player.minorTubeSize = 0;
        Game.Player.lastLevelHint = 8;
        Game.Player.lastLevelHintData = new LevelData(5);
        Game.StartLevel(7);
        Step(3);
        var active = Ctl.m_ListTubeActive;
        Assert.Equal(5, active.Count);
        var before = active[0].GetAnchorPos(Tube.DEFAULT_PIVOT);
        Game.Player.minorTubeSize = 2;
        Ctl.AddOneMoreTube(false);
        var goal = GameController.TubePosition(0, 6, Settings).Value;
        var seen = new List<float>();
        for (int f = 0; f < 40; f++)
        {
            Step();
            seen.Add(active[0].GetAnchorPos(Tube.DEFAULT_PIVOT).Y);
        }
        Assert.Equal(goal, active[0].GetAnchorPos(Tube.DEFAULT_PIVOT));
        int between = seen.Count(y => y > before.Y + 1f && y < goal.Y - 1f);
        Assert.True(between >= 5, "the tube was between its places in " + between + " frames");
        // the short extra tube's rim is level with its row's
        var extra = active[5];
        Assert.True(extra.isTubeAdd && extra.maxLiquidPerTube == 2);
        float Rim(Tube t) => t.GetAnchorPos(Tube.DEFAULT_PIVOT).Y + t.RectTransform.Size.Y * 0.5f * t.Transform.LocalScale.Y;
        Assert.True(extra.RectTransform.Size.Y < active[3].RectTransform.Size.Y);
        Assert.Equal(Rim(active[3]), Rim(extra), 2);
    }

    [Fact]
    public void A_revealed_unit_fades_its_mark_and_plays_its_sparkles()
    {
        Play(Handler.One, PlainTiming, new[] { 1, 3, 3, 2 }, new int[0]);
        Settings.blindMode = 1;
        Settings.isEnableBlindMode = true;
        var tube = T(0);
        tube.Init(4, tube.m_ColorData, new List<int> { 2, 3, 3, 1 }, tube.m_DynamicWaterIn, PlainTiming, tube.Id, tube.liquidHeight, true, true);
        Assert.Equal(3, tube.m_CountBlindColor);
        Tap(0);
        Settle();
        Tap(1);
        Settle();
        // the top unit left and the unit below it shows (one at a time): its sparkles play and its mark fades out
        Assert.Equal(2, tube.m_CountBlindColor);
        var sparkles = tube.UnitImage(2).GetComponent<Liquid>().blankSortParticle;
        Assert.NotNull(sparkles);
        Step(40);
        Assert.False(tube.UnitMark(2).SceneObject.ActiveSelf);
    }
}
