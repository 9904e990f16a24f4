using System.Numerics;
using Kiln;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Tarn.Desktop;

/// <summary>
/// Paints each frame's draw list into the canvas render texture; a title card while the scene draws nothing.
/// When the canvas is shown near its full size (or a frame is to be saved) the frame is drawn at twice the
/// canvas size and scaled down into it, so every edge is smoothed (render textures have no multisampling);
/// a window showing the canvas at half size or less smooths it in the scaling already, and draws it directly.
/// </summary>
sealed class CanvasPainter : IRenderBackend, IDisposable
{
    const int Supersample = 2;
    /// <summary>Window scale of the canvas from which frames are drawn large.</summary>
    const float SmoothFromScale = 0.75f;

    readonly RenderTexture2D m_Target;
    readonly RenderTexture2D m_Large;
    readonly bool m_HasLarge;
    readonly DesktopFont m_Font;
    readonly RaylibRenderer m_Renderer;

    public CanvasPainter(RenderTexture2D target, DesktopFont font)
    {
        m_Target = target;
        m_Font = font;
        m_Renderer = new RaylibRenderer(font, new Kiln.Color(0.07f, 0.09f, 0.2f));
        m_Large = Raylib.LoadRenderTexture(target.Texture.Width * Supersample, target.Texture.Height * Supersample);
        m_HasLarge = m_Large.Id != 0 && m_Large.Texture.Id != 0;
        if (m_HasLarge) Raylib.SetTextureFilter(m_Large.Texture, TextureFilter.Bilinear);
        else Log.Warning("No room for the smoothing texture; the canvas is drawn without it");
    }

    /// <summary>Draw the next frame smoothed whatever the window's size (the host sets it for a frame it saves).</summary>
    public bool SmoothNextFrame { get; set; }

    /// <summary>Benchmark runs: where the painting time goes; null for the player.</summary>
    public FrameProfile Profile
    {
        get => m_Renderer.Profile;
        set => m_Renderer.Profile = value;
    }

    /// <summary>Whether the last frame changed the canvas (the window need not show an unchanged one again).</summary>
    public bool Changed { get; private set; } = true;

    DrawList m_LastList;

    public void Render(DrawList list)
    {
        Changed = true;
        m_LastList = list;
        float shown = MathF.Min(Raylib.GetScreenWidth() / (float)m_Target.Texture.Width, Raylib.GetScreenHeight() / (float)m_Target.Texture.Height);
        bool large = m_HasLarge && (SmoothNextFrame || shown >= SmoothFromScale);
        SmoothNextFrame = false;
        m_Renderer.PixelScale = large ? Supersample : 1f;
        m_Renderer.Target = large ? m_Large : m_Target;
        Raylib.BeginTextureMode(large ? m_Large : m_Target);
        Rlgl.PushMatrix();
        if (large) Rlgl.Scalef(Supersample, Supersample, 1f);
        try
        {
            bool cleared = list != null && list.Passes.Exists(p => p.Kind == PassKind.Camera && p.ClearColor);
            if (cleared) m_Renderer.Render(list);
            // While the scene draws nothing but its background, the title shows over it.
            if (list == null || list.Count == 0)
            {
                m_Renderer.Invalidate();
                TitleCard(m_Target.Texture.Width, m_Target.Texture.Height, gradient: !cleared);
            }
            else
            {
                if (!cleared) m_Renderer.Render(list);
                // a large frame is scaled down into the canvas only when it changed
                Changed = m_Renderer.Drew;
            }
        }
        finally
        {
            Rlgl.PopMatrix();
            if (Profile != null)
            {
                long waitStart = FrameProfile.Now;
                FrameProfile.Finish();
                Profile.AddFinish(FrameProfile.Now - waitStart);
            }
            Raylib.EndTextureMode();
        }
        if (!large || !Changed) return;
        long smoothStart = FrameProfile.Now;
        // Down to the canvas: each canvas pixel samples the middle of its 2 x 2 pixels, their average.
        Raylib.BeginTextureMode(m_Target);
        var src = new Rectangle(0, 0, m_Large.Texture.Width, -m_Large.Texture.Height);
        var dst = new Rectangle(0, 0, m_Target.Texture.Width, m_Target.Texture.Height);
        Raylib.DrawTexturePro(m_Large.Texture, src, dst, Vector2.Zero, 0f, RColor.White);
        if (Profile != null) FrameProfile.Finish();
        Raylib.EndTextureMode();
        Profile?.AddSmooth(FrameProfile.Now - smoothStart);
    }

    /// <summary>
    /// Draws the last frame's list again, whole and from nothing, straight into the canvas (check runs: what a
    /// frame redrawn only where it changed must equal). False when that frame drew no list or was drawn large.
    /// </summary>
    public bool RenderReference()
    {
        if (m_LastList == null || m_LastList.Count == 0 || m_Renderer.Target.Id != m_Target.Id) return false;
        m_Renderer.PixelScale = 1f;
        Raylib.BeginTextureMode(m_Target);
        try { m_Renderer.RenderReference(m_LastList); }
        finally { Raylib.EndTextureMode(); }
        return true;
    }

    public void Dispose()
    {
        m_Renderer.Dispose();
        if (m_HasLarge) Raylib.UnloadRenderTexture(m_Large);
    }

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
        float width = m_Font.Measure(text, size);
        // the run's space is the canvas with Y up; the target's pixels have Y down
        var toScreen = new Matrix3x2(1, 0, 0, -1, 0, 0);
        m_Font.DrawRun(text, size, FontStyle.Bold, new Vector2(centre.X - width / 2, -(centre.Y - size / 2)), toScreen, m_Renderer.PixelScale, colour);
    }
}
