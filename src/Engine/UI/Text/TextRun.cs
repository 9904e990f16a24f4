namespace Kiln;

/// <summary>A laid-out piece of text: position relative to the top-left of the text block (Y down).</summary>
public struct TextRun
{
    public string Text;
    public float X;
    /// <summary>Top of the run's line box below the block's top.</summary>
    public float Top;
    public float Width;
    public float Size;
    public int Line;
    public FontStyle Style;
    public bool HasColor;
    public Color Color;
    public bool IsSprite;
    public string SpriteName;
}
