/*
 * Hands the theme to both background canvases first, then tints the camera, tutorial text and
 * level caption, skipping targets that are absent.
 */
namespace Tarn
{
    /// <summary>How a theme reaches the play screen: the background canvases, the camera's colour and the board's text colour.</summary>
    public static class ThemeLook
    {
        public static void Apply(GamePlayGroup group, ThemeType themeType)
        {
            var game = Pool.Get<Game>();
            // Tri-match play overrides the requested theme with NightV1, for the backgrounds only.
            var shown = game != null && game.isInTriMatchGamePlay ? ThemeType.NightV1 : themeType;
            group?.BackgroundCanvasUI?.SetTheme(shown);
            if (Pool.Has<UIGroup>()) Pool.Get<UIGroup>()?.backgroundTheme?.SetTheme(shown);
            // These colours come from the current theme's entry, not from shown; without one,
            // camera and texts keep their colours.
            var param = (Pool.Has<GameConfig>() ? Pool.Get<GameConfig>() : null)?.gameResources?.themeData?.GetCurrentThemeParam();
            if (param == null) return;
            if (group?.mainCamera != null) group.mainCamera.BackgroundColor = param.cameraColor;
            if (group?.tutTxt != null) group.tutTxt.Color = param.textMainColor;
            var caption = Pool.Has<UIGroup>() ? Pool.Get<UIGroup>()?.gamePlayUIGroup?.levelTxt : null;
            if (caption != null) caption.Color = param.textMainColor;
        }
    }
}
