/*
 * Tests the numeric order of AdsEnum, so a new banner format must be numbered below INTERSTITIAL:
 * 0 and 1 pass, 2 and 3 do not.
 */
namespace Tarn
{
    public static class AdsEnumExtensions
    {
        public static bool IsBanner(this AdsEnum type) => (int)type < (int)AdsEnum.INTERSTITIAL;
    }
}
