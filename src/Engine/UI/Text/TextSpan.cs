namespace Kiln;

/// <summary>One styled piece of a rich text: a run of characters, or one inline sprite.</summary>
public struct TextSpan
{
    public string Text;
    public FontStyle Style;
    /// <summary>Absolute font size from a size tag; 0 = the label's own size.</summary>
    public float Size;
    /// <summary>Factor from a percentage size tag (1 otherwise).</summary>
    public float SizeScale;
    public bool HasColor;
    public Color Color;
    public bool IsSprite;
    /// <summary>Sprite name of a named sprite tag; null for an indexed one (see <see cref="RichText.IndexedSprites"/>).</summary>
    public string SpriteName;
    public int SpriteIndex;

    public readonly float SizeFor(float baseSize) => (Size > 0 ? Size : baseSize) * (SizeScale > 0 ? SizeScale : 1f);

    /// <summary>The sprite's name in the catalogue.</summary>
    public readonly string ResolvedSpriteName => SpriteName ?? RichText.IndexedSprite(SpriteIndex);

    public override readonly string ToString() => IsSprite ? $"[sprite {ResolvedSpriteName}]" : Text;
}
