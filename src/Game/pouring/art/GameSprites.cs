using System.Numerics;
using Kiln;

namespace Tarn;

/// <summary>
/// The game's sprites: its authored pictures (content/Sprites/NAME.svg, drawn by the window, a name and a
/// size in the headless host) and its procedural shapes (the tube's glass and inside, confetti).
/// Registered once at start, before the scene is built.
/// </summary>
public static class GameSprites
{
    /// <summary>Every picture file in content/Sprites, by sprite name (a content test keeps the two in step).</summary>
    public static readonly string[] Pictures =
    {
        // wallet, lives and rewards
        "coin", "heart", "video", "timer", "gift", "trophy", "star_gold", "star_empty", "lock", "check", "plus", "close", "crown", "crown_empty",
        // the in-game bar and the screens' buttons
        "settings", "undo", "hint", "add_tube", "restart", "shop", "wheel", "calendar", "no_ads",
        "sound_on", "sound_off", "music", "vibrate", "back", "home", "hand",
        // the board and its effects
        "unit_question", "glow", "valve", "valve_open",
        // the tile mode: a picture per colour, the hammer, the lost level's picture, the mode chooser's logo and puzzle
        "tile_00", "tile_01", "tile_02", "tile_03", "tile_04", "tile_05", "tile_06", "tile_07", "tile_08", "tile_09",
        "tile_10", "tile_11", "tile_12", "tile_13", "hammer", "out_of_moves", "logo", "mode_puzzle",
        // theme decorations
        "deco_star", "deco_bubble", "deco_cloud", "deco_leaf", "deco_snow",
        // ball shapes, white, tinted per colour (see RegisterBalls)
        "ball_round", "ball_star", "ball_heart", "ball_gem", "ball_fish", "ball_drop",
        // the settings and leaderboard screens: their icons, the rank badges and the country flags
        "language", "privacy", "feedback", "restore", "levels", "edit", "info", "leaderboard", "no_internet", "strike",
        "rank_novice", "rank_apprentice", "rank_master", "rank_grandmaster", "rank_elder", "rank_sage",
        "flag_us", "flag_sa", "flag_br", "flag_es", "flag_jp", "flag_cn", "flag_kr", "flag_vn",
        "flag_gb", "flag_de", "flag_fr", "flag_ca", "flag_in", "flag_it", "flag_id", "flag_mx",
        // the shop's gold packs and premium, the lucky wheel's pointer and prize pictures
        "gold_pack_1", "gold_pack_2", "gold_pack_3", "wheel_pointer", "wheel_tube", "wheel_theme",
    };

    /// <summary>Glass outline and inside of a plain tube; the tube views build their look from these.</summary>
    public const string TUBE_GLASS = "tube", TUBE_BODY = "tube_body";
    public const string CONFETTI = "confetti";
    /// <summary>The soft glow behind a lifted tube, and the stand under skins that have one.</summary>
    public const string GLOW = "glow", PEDESTAL = "pedestal";
    /// <summary>The mark on a hidden unit.</summary>
    public const string UNIT_QUESTION = "unit_question";
    /// <summary>The valve under tap-sort tubes: closed and open.</summary>
    public const string VALVE = "valve", VALVE_OPEN = "valve_open";
    /// <summary>The coin in running text (&lt;sprite=0&gt;) and its larger form.</summary>
    public const string COIN_SMALL = "coinSprite", COIN_BIG = "coinSpriteBig";

    static bool s_Registered;

    public static void Register()
    {
        if (s_Registered) return;
        s_Registered = true;
        foreach (var name in Pictures) SpriteCatalog.Register(SpriteShape.FromPicture(name));
        SpriteCatalog.Register(SpriteShape.FromPicture(COIN_SMALL, new Vector2(48, 48), "coin"));
        SpriteCatalog.Register(SpriteShape.FromPicture(COIN_BIG, new Vector2(72, 72), "coin"));
        RichText.RegisterSprite(0, COIN_SMALL);
        // a wheel piece takes its prize picture's own size
        foreach (var prize in new[] { "wheel_tube", "wheel_theme" }) SpriteCatalog.Register(SpriteShape.FromPicture(prize, new Vector2(170, 170)));

        var tubeSize = new Vector2(140, 520);
        SpriteCatalog.Register(new SpriteShape(TUBE_GLASS, ShapeKind.CupOutline, 0.5f, 0.045f, tubeSize));
        SpriteCatalog.Register(new SpriteShape(TUBE_BODY, ShapeKind.Cup, 0.5f, nativeSize: tubeSize));
        SpriteCatalog.Register(new SpriteShape(CONFETTI, ShapeKind.Rect, nativeSize: new Vector2(20, 12)));
        SpriteCatalog.Register(new SpriteShape(PEDESTAL, ShapeKind.RoundedRect, 0.5f, nativeSize: new Vector2(176, 34)));
        RegisterBalls();
    }

    /// <summary>
    /// The ball sprite sets ("ball_round_03"): the set's white picture tinted with the liquid colour of the
    /// number, so every set has a ball for every colour.
    /// </summary>
    static void RegisterBalls()
    {
        var resources = Resources.Load<GameResources>(PouringContent.GAME_RESOURCES);
        var colours = PouringContent.LoadColorData();
        if (resources?.listBallSprite == null || colours?.colors == null || colours.colors.Length == 0) return;
        foreach (var set in resources.listBallSprite)
            foreach (var name in set?.sprites ?? new List<string>())
            {
                int cut = name.LastIndexOf('_');
                if (cut <= 0 || !int.TryParse(name.AsSpan(cut + 1), out int id)) continue;
                var colour = colours.colors[id % colours.colors.Length];
                SpriteCatalog.Register(new SpriteShape(name, ShapeKind.Picture, baseColor: colour, picture: name[..cut]));
            }
    }
}
