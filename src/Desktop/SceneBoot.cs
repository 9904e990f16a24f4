namespace Tarn.Desktop;

/// <summary>What the window shows: the game scene's builder.</summary>
static class SceneBoot
{
    /// <summary>Builds the game scene into the freshly cleared scene.</summary>
    public static void Build()
    {
    }
}
