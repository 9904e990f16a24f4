using Kiln;
using Xunit;

namespace Tarn.Tests.TileMatch;

/// <summary>
/// The whole game in the headless host with the tile mode switched on: deals tile levels with a fixed seed and
/// taps tiles by their object names ("Tile_{layer}_{index}") as a window script would.
/// </summary>
public abstract class TileTestBase : GameTestBase
{
    protected GameHarness Game { get; private set; }
    protected TriMatchGamePlayGroup Board => Pool.Get<TriMatchGamePlayGroup>();
    protected TriMatchLevelController Dealer => Controllers.Get<TriMatchLevelController>();
    protected PlayerSecret Player => Game.Player;

    /// <summary>The seed every deal of the test uses.</summary>
    protected int Seed { get; set; } = 7;

    protected TileTestBase()
    {
        TriMatchLevelController.SeedSource = () => Seed;
    }

    /// <summary>Boots the game (once).</summary>
    protected void Boot() => Game ??= GameHarness.Start();

    /// <summary>Replaces the level table by these levels (level 1 first).</summary>
    protected void UseLevels(params TriMatch.LevelData[] levels)
    {
        Boot();
        var table = new TriMatch.LevelConfig();
        foreach (var l in levels) table.levelConfigs.Add(new TriMatch.LevelInfo { data = l });
        Pool.Get<GameConfig>().triMatchGameConfig.levelConfig = table;
    }

    /// <summary>A level of run texts, one a layer (bottom first), and its colour counts.</summary>
    protected static TriMatch.LevelData Level(int[] tt, params string[] layers) => new()
    {
        ls = layers.Select(c2 => new TriMatch.LayerData { c2 = c2 }).ToList(),
        tt = tt,
    };

    /// <summary>One layer whose row 4 is full and row 5 holds one more tile: nine free tiles.</summary>
    protected static TriMatch.LevelData NineFree(params int[] tt) => Level(tt.Length > 0 ? tt : new[] { 3, 3, 3 }, "32e9t39e");

    /// <summary>Boots the game, switches the tile mode on and deals tile level <paramref name="level"/>; returns once it takes taps.</summary>
    protected void StartTileLevel(int level, bool tutorialDone = true)
    {
        Boot();
        var game = Game.Game;
        game.isHaveTriMatchGamePlay = true;
        game.isInTriMatchGamePlay = true;
        // a tile player has passed the first pouring levels (the bar hides on the very first)
        if (Player.level < 5) Player.level = 5;
        Player.triMatchLevel = level;
        Player.isFinishedTriMatchTut = tutorialDone;
        EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
        Assert.True(Game.Host.StepUntil(() => Board.isPlaying, 240), "the deal did not end");
        Game.Step(2);
    }

    /// <summary>A tile of the board by its object name.</summary>
    protected BaseTile TileNamed(string name) =>
        Board.listTiles.FirstOrDefault(t => t.SceneObject.Name == name) ?? throw new ArgumentException("no tile " + name);

    /// <summary>A tap on a tile where a script would tap it: the centre of what it draws.</summary>
    protected void TapTile(BaseTile tile) => Tap(tile.SceneObject.Name);

    /// <summary>A tap on the named object where a script would tap it.</summary>
    protected void Tap(string name) => TileBot.Tap(Game.Host, name);

    /// <summary>Where a script would tap the named object, in canvas pixels (after a frame, so the draw list is current).</summary>
    protected System.Numerics.Vector2 CentreOf(string name)
    {
        Game.Host.Step();
        Assert.True(ScriptTargets.TryCentre(name, Game.Host.LastDrawList, out var at, out var error), error);
        return at;
    }

    /// <summary>A UI rect as it stands on the screen, in pixels with the origin at the bottom left.</summary>
    protected static Rect OnScreen(RectTransform rect)
    {
        var canvas = rect.SceneObject.GetComponentInParent<Canvas>();
        while (canvas != null && !canvas.IsRootCanvas) canvas = canvas.SceneObject.Parent.GetComponentInParent<Canvas>();
        var corners = new System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        var points = corners.Select(c => canvas.CanvasToScreenPoint(canvas.WorldToCanvas(c))).ToList();
        return Rect.MinMax(points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    /// <summary>The tubes of the row, left to right.</summary>
    protected List<Tube> Row => Board.TubesInRow().ToList();

    /// <summary>Puts <paramref name="count"/> units of a colour into tube <paramref name="index"/> of the row.</summary>
    protected void Fill(int index, int colour, int count)
    {
        var tube = Row[index];
        tube.AddLiquid(colour, count);
        tube.PaintUnits();
    }

    /// <summary>Gives the free tiles these colours in name order (the rest keep theirs) and returns them.</summary>
    protected List<BaseTile> Colour(params int[] ids)
    {
        var tiles = Board.listTiles.Where(t => !t.isLock).OrderBy(t => t.SceneObject.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < ids.Length && i < tiles.Count; i++) tiles[i].SetID(ids[i]);
        return tiles;
    }

    /// <summary>Runs frames until no pour is in flight and no tube is being replaced.</summary>
    protected void Settle(int maxFrames = 300)
    {
        Assert.True(Game.Host.StepUntil(() => !Board.isDoingPour && Board.IsCanAddTube, maxFrames), "the board did not settle");
    }

    public override void Dispose()
    {
        Game?.Dispose();
        base.Dispose();
    }
}
