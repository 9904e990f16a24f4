namespace Tarn;

/// <summary>One ball sprite set.</summary>
public class ListBallInTheme
{
    public List<string> sprites = new();
}
