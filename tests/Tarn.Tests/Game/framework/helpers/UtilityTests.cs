/*
 * Checks that a screen counts as a tablet by its proportions in either orientation. The cut lies
 * somewhere between 1.5, which passes, and 1.78, which doesn't.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class UtilityTests
{
    [Theory]
    [InlineData(1536, 2048, true)]
    [InlineData(1080, 1920, false)]
    [InlineData(2048, 1536, true)]
    [InlineData(1000, 1500, true)]
    public void IsTablet_by_screen_ratio(int w, int h, bool expected)
    {
        // These values are shared by the whole process, so they are saved first and written back
        // whatever the assertion does.
        int oldW = AppInfo.ScreenWidth, oldH = AppInfo.ScreenHeight;
        try
        {
            AppInfo.ScreenWidth = w; AppInfo.ScreenHeight = h;
            Assert.Equal(expected, Utility.IsTablet());
        }
        finally { AppInfo.ScreenWidth = oldW; AppInfo.ScreenHeight = oldH; }
    }
}
