using Kiln;

namespace Tarn
{
    /// <summary>
    /// The screen as the ad formats measure it. The 1080-wide canvas stands for a phone 411 points wide, so
    /// one point is about 2.6 canvas pixels (420 dots per inch at the canvas's width).
    /// </summary>
    public static class AdScreen
    {
        const float PHONE_WIDTH_POINTS = 411.43f;

        public static float Dpi => 160f * AppInfo.ScreenSize.X / PHONE_WIDTH_POINTS;
    }
}
