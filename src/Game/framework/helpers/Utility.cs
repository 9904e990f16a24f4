using Kiln;

public static class Utility
{
    static bool? s_IsTablet;

    /// <summary>The longer screen side is at most 1.5 times the shorter.</summary>
    public static bool IsTablet()
    {
        float w = AppInfo.ScreenWidth, h = AppInfo.ScreenHeight;
        float shorter = Math.Min(w, h);
        return shorter > 0 && Math.Max(w, h) / shorter <= 1.5f;
    }

    public static bool IsTabletDevice => s_IsTablet ??= IsTablet();

    /// <summary>Forgets the kept tablet answer (another screen).</summary>
    internal static void ResetStatics() => s_IsTablet = null;
}
