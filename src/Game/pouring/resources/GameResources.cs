using System.Text.Json.Serialization;

namespace Tarn;

/// <summary>
/// The authored resource record: ball sprite sets, tube skins, themes and the shop orders. Pictures are
/// named, not loaded: the renderer draws each name as a shape.
/// </summary>
public class GameResources
{
    public List<ListBallInTheme> listBallSprite = new();
    public TubeSkinDataConfig skinTube = new();
    public TubeSkin tubeTriMatch = new();
    public ThemeData themeData = new();

    public List<ThemeType> listThemeInShop = new()
    {
        ThemeType.NightV1, ThemeType.Baby, ThemeType.Ocean, ThemeType.Sea, ThemeType.Space,
        ThemeType.Forest, ThemeType.Desert, ThemeType.Paris, ThemeType.Village, ThemeType.Xmas,
    };

    public List<int> listTubeShopIndex = new() { 0, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    /// <summary>The player record, taken from the pool.</summary>
    [JsonIgnore] public PlayerSecret PlayerSecret => Pool.Get<PlayerSecret>();

    /// <summary>The tube skins.</summary>
    [JsonIgnore] public List<TubeSkin> listTube => skinTube?.listTube ?? new List<TubeSkin>();

    /// <summary>Sprite names of the player's current ball type.</summary>
    [JsonIgnore] public List<string> ListBallSprite => ListBallSpriteByType(-1);

    /// <summary>Sprite names of a ball type; -1 stands for the player's current type. An unknown type gives the first set.</summary>
    public List<string> ListBallSpriteByType(int ballType)
    {
        if (ballType == -1) ballType = PlayerSecret?.currentBallType ?? 0;
        if (listBallSprite == null || listBallSprite.Count == 0) return new List<string>();
        if (ballType < 0 || ballType >= listBallSprite.Count)
        {
            Kiln.Log.Warning("Unknown ball type " + ballType + ", showing the first ball set");
            ballType = 0;
        }
        return listBallSprite[ballType]?.sprites ?? new List<string>();
    }

    /// <summary>The skin at <paramref name="index"/> modulo the number of skins; the tile-mode skin whatever the index with <paramref name="isTriMatch"/>.</summary>
    public TubeSkin GetTubeSkinConfig(int index, bool isTriMatch)
    {
        if (isTriMatch) return GetTubeSkinTriMatch();
        var list = listTube;
        if (list.Count == 0) return null;
        int i = index % list.Count;
        if (i < 0) i += list.Count;
        return list[i];
    }

    public TubeSkin GetTubeSkinTriMatch() => tubeTriMatch;
}
