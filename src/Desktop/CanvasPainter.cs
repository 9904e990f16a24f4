using System.Numerics;
using Kiln;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tarn.Desktop;

/// <summary>Paints each frame's draw list into the canvas render texture; a title card while the scene draws nothing.</summary>
sealed class CanvasPainter : IRenderBackend, IDisposable
{
    readonly RenderTexture2D m_Target;
    readonly DesktopFont m_Font;
    readonly RaylibRenderer m_Renderer;

    public CanvasPainter(RenderTexture2D target, DesktopFont font)
    {
        m_Target = target;
        m_Font = font;
        m_Renderer = new RaylibRenderer(font, new Kiln.Color(0.07f, 0.09f, 0.2f));
    }

    public void Render(DrawList list)
    {
        Raylib.BeginTextureMode(m_Target);
        bool cleared = list != null && list.Passes.Exists(p => p.Kind == PassKind.Camera && p.ClearColor);
        if (cleared) m_Renderer.Render(list);
        // While the scene draws nothing but its background, the title shows over it.
        if (list == null || list.Count == 0) TitleCard(m_Target.Texture.Width, m_Target.Texture.Height, gradient: !cleared);
        else if (!cleared) m_Renderer.Render(list);
        Raylib.EndTextureMode();
    }

    public void Dispose() => m_Renderer.Dispose();

    void TitleCard(int width, int height, bool gradient)
    {
        if (gradient)
        {
            Raylib.ClearBackground(new RColor(28, 44, 86, 255));
            Raylib.DrawRectangleGradientV(0, 0, width, height, new RColor(40, 70, 140, 255), new RColor(18, 24, 52, 255));
        }
        DrawCentred(AppInfo.ProductName, new Vector2(width / 2f, height * 0.42f), 120, RColor.White);
        DrawCentred("v" + AppInfo.Version, new Vector2(width / 2f, height * 0.42f + 110), 44, new RColor(200, 210, 235, 255));
    }

    void DrawCentred(string text, Vector2 centre, float size, RColor colour)
    {
        var measure = new Vector2(m_Font.Measure(text, size), size);
        Raylib.DrawTextEx(m_Font.Font, text, centre - measure / 2, size, 0, colour);
    }
}
