namespace Tarn;

/// <summary>The tube skins; the index is the tube-skin id the player record stores.</summary>
public class TubeSkinDataConfig
{
    public List<TubeSkin> listTube = new();
}
