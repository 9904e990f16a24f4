namespace Kiln;

/// <summary>Something with an alpha of its own (canvas groups).</summary>
public interface IHasAlpha
{
    float Alpha { get; set; }
}
