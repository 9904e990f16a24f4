namespace Tarn.Desktop;

/// <summary>What the window shows: the game scene.</summary>
static class SceneBoot
{
    public static void Build() => Tarn.GameBoot.Build();
}
