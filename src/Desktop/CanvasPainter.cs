using System.Numerics;
using Kiln;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tarn.Desktop;

/// <summary>Paints one frame of the canvas into the bound render texture.</summary>
sealed class CanvasPainter
{
    readonly DesktopFont m_Font;

    public CanvasPainter(DesktopFont font) { m_Font = font; }

    public void Paint(int width, int height)
    {
        // Until the scene draws itself: the title on the game's backdrop.
        Raylib.ClearBackground(new RColor(28, 44, 86, 255));
        Raylib.DrawRectangleGradientV(0, 0, width, height, new RColor(40, 70, 140, 255), new RColor(18, 24, 52, 255));
        DrawCentred(AppInfo.ProductName, new Vector2(width / 2f, height * 0.42f), 120, RColor.White);
        DrawCentred("v" + AppInfo.Version, new Vector2(width / 2f, height * 0.42f + 110), 44, new RColor(200, 210, 235, 255));
    }

    void DrawCentred(string text, Vector2 centre, float size, RColor colour)
    {
        var font = m_Font.Font;
        var measure = Raylib.MeasureTextEx(font, text, size, 0);
        Raylib.DrawTextEx(font, text, centre - measure / 2, size, 0, colour);
    }
}
