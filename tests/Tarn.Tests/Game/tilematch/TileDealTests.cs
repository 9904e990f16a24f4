using Kiln;
using Xunit;

namespace Tarn.Tests.TileMatch;

/// <summary>The deal: the seeded colours, the layers' slide-in and cover, the side stacks, the camera offset and the fit.</summary>
public class TileDealTests : TileTestBase
{
    Dictionary<string, int> Deal(int seed)
    {
        Seed = seed;
        StartTileLevel(2);
        return Board.listTiles.ToDictionary(t => t.SceneObject.Name, t => t.id);
    }

    [Fact]
    public void A_deal_with_a_given_seed_gives_the_same_colours_to_the_same_cells()
    {
        UseLevels(NineFree(), Level(new[] { 3, 3, 6 }, "32e8t40e", "22e4t37e"));
        var first = Deal(321);
        Assert.Equal(321, Dealer.LastSeed);
        Assert.Equal(12, first.Count);
        Assert.Equal(new[] { 3, 3, 6 }, first.Values.GroupBy(v => v).OrderBy(g => g.Key).Select(g => g.Count()));
        Assert.Equal(first, Deal(321));
        Assert.NotEqual(first, Deal(322));
        Assert.Equal(322, Dealer.LastSeed);
    }

    [Fact]
    public void Layers_slide_in_and_the_board_takes_taps_once_the_last_has_arrived()
    {
        UseLevels(Level(new[] { 3 }, "35e2t43e", "24e1t38e"));
        Boot();
        Game.Game.isHaveTriMatchGamePlay = Game.Game.isInTriMatchGamePlay = true;
        Player.level = 5;
        Player.isFinishedTriMatchTut = true;
        EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
        Game.Step(4);
        Assert.True(Board.isIntro);
        Assert.False(Board.isPlaying);
        Assert.Equal(2, Board.listLayer.Count);
        Assert.Equal(-10f, Board.listLayer[1].LocalPosition.X, 1); // layer 2 comes from the left
        Assert.All(Board.listTiles, t => Assert.False(t.isLock)); // no tap yet: every tile reads free
        Assert.True(Game.Host.StepUntil(() => Board.isPlaying, 120));
        Assert.False(Board.isIntro);
        Assert.All(Board.listLayer, l => Assert.Equal(0f, l.LocalPosition.X, 3));
        Assert.Equal(2, Board.listTiles.Count(t => t.isLock));
        Assert.True(Player.isPlayedTriMatch);
    }

    [Fact]
    public void Nine_tiles_on_a_level_listed_for_side_stacks_get_two_stacks_of_three_of_the_two_rarest_colours()
    {
        UseLevels(NineFree(3, 3, 3));
        Pool.Get<GameConfig>().triMatchGameConfig.levelConfig.levelV4.Add(1);
        StartTileLevel(1);
        Game.Step(60); // the stacks slide in
        var stacks = Board.listTiles.Where(t => t.layer == 0).ToList();
        Assert.Equal(6, stacks.Count);
        Assert.Equal(new[] { 0, 1 }, stacks.Select(t => t.id).Distinct().OrderBy(i => i));
        Assert.All(stacks.GroupBy(t => t.id), g => Assert.Equal(3, g.Count()));
        Assert.All(stacks, t => Assert.StartsWith("Tile_0_", t.SceneObject.Name));
        Board.UpdateAllTileStatus();
        // two stacks of three: the front tile of each is free, the others lie under it
        var front = stacks.Where(t => !t.isLock).OrderBy(t => t.Transform.Position.X).ToList();
        Assert.Equal(2, front.Count);
        float scale = Board.triMatchGameView.LocalScale.X;
        Assert.Equal(-1.5f, front[0].Transform.Position.X / scale, 2);
        Assert.Equal(1.5f, front[1].Transform.Position.X / scale, 2);
        // under the board: below its lowest tile
        float lowest = Board.listTiles.Where(t => t.layer > 0).Min(t => t.Transform.Position.Y);
        Assert.All(stacks, t => Assert.True(t.Transform.Position.Y < lowest - 1f));
    }

    [Theory]
    [InlineData("72e1t7e", 1920, 1.5f)]  // a tile in the top row: the camera widens
    [InlineData("64e1t15e", 1920, 0f)]
    [InlineData("72e1t7e", 2400, 0f)]   // a screen taller than twice its width never does
    public void A_tall_board_widens_the_camera_on_screens_up_to_twice_as_tall_as_wide(string layer, int screenHeight, float offset)
    {
        UseLevels(Level(new[] { 3 }, layer.Replace("1t", "3t").Replace("7e", "5e").Replace("15e", "13e")));
        AppInfo.ScreenHeight = screenHeight;
        try
        {
            StartTileLevel(1);
            Assert.Equal(offset, Pool.Get<GameConfig>().triMatchGameConfig.CAM_OFFSET);
            Game.Step(2);
            var cam = Board.triMatchCam;
            Assert.Equal(CameraMatchWidth.SceneWidthFor((float)screenHeight / 1080) + offset, 2f * cam.HalfWidth, 3);
        }
        finally { AppInfo.ScreenHeight = 1920; }
    }

    [Fact]
    public void A_board_taller_than_the_middle_of_the_screen_shrinks_until_it_fits()
    {
        // rows 0 to 6 of an even layer: 6.85 units, 0.39 short of the middle part at scale 0.85
        UseLevels(Level(new[] { 6 }, "3e2t30e2t14e2t27e"), NineFree());
        StartTileLevel(1);
        Assert.Equal(0.85f, Board.triMatchGameView.LocalScale.X, 4);
        StartTileLevel(2);
        Assert.Equal(1f, Board.triMatchGameView.LocalScale.X, 4);
        // the board's middle stands at the middle part's middle
        var middle = Pool.Get<UIGroup>().screenRatioMiddlePart.WorldRect;
        float mid = Board.UIPosToWorldPos(new System.Numerics.Vector3(0, middle.y + middle.height / 2f, 0), 7f).Y;
        Assert.Equal(mid, Board.GetCenterY(), 3);
    }

    [Fact]
    public void A_layer_that_does_not_fill_its_grid_is_left_out_of_the_deal()
    {
        UseLevels(Level(new[] { 6 }, "34e3t43e", "10e3t10e")); // the second layer is short (not checked when set by hand)
        StartTileLevel(1);
        Assert.True(Log.Contains("Wrong Data", LogLevel.Error));
        Assert.Equal(3, Board.listTiles.Count);
        Assert.Single(Board.listLayer);
    }
}
