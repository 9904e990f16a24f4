using System.Numerics;

namespace Tarn
{
    /// <summary>The scale of a tube view and of its pour stream by skin and by the level's tube count.</summary>
    public static class TubeSkinScale
    {
        /// <summary>Tube scale T and stream scale S for levels of fewer than 9, 9 to 13, and 14 or more tubes.</summary>
        static (float[] t, float[] s) Row(int skin) => skin switch
        {
            >= 0 and <= 5 => (new[] { 1f, 1f, 1f }, new[] { 1f, 1f, 1f }),
            7 => (new[] { 1.3f, 1.04f, 0.83f }, new[] { 0.845f, 0.987f, 1.158f }),
            10 => (new[] { 1.3f, 1.04f, 0.83f }, new[] { 0.845f, 0.987f, 1.163f }),
            11 => (new[] { 1.3f, 1.04f, 0.83f }, new[] { 0.845f, 0.987f, 1.165f }),
            22 => (new[] { 1.3f, 1.04f, 0.83f }, new[] { 0.845f, 0.975f, 1.153f }),
            23 => (new[] { 1.2f, 0.96f, 0.96f }, new[] { 0.905f, 1.035f, 1.035f }),
            24 => (new[] { 0.9f, 0.7f, 0.7f }, new[] { 1.08f, 1.283f, 1.283f }),
            25 => (new[] { 0.9f, 0.75f, 0.65f }, new[] { 1.08f, 1.218f, 1.349f }),
            26 => (new[] { 0.9f, 0.72f, 0.72f }, new[] { 1.019f, 1.192f, 1.192f }),
            27 => (new[] { 0.9f, 0.72f, 0.72f }, new[] { 1.073f, 1.243f, 1.243f }),
            // 6, 8, 9, 12 to 21, 28 and above (and anything else)
            _ => (new[] { 1.3f, 1.04f, 0.83f }, new[] { 0.845f, 0.987f, 1.153f }),
        };

        static int Band(int tubeCount) => tubeCount < 9 ? 0 : tubeCount <= 13 ? 1 : 2;

        /// <summary>The tube view's scale (all axes) and the stream's scale, tap-sort adjustments applied.</summary>
        public static (Vector3 tube, Vector3 stream) For(int skin, int tubeCount, bool isTapSort)
        {
            var (t, s) = Row(skin);
            int band = Band(tubeCount);
            float T = t[band], S = s[band];
            var tube = new Vector3(isTapSort ? 0.75f * T : T);
            var stream = isTapSort ? new Vector3(S, 1.25f * S, S) : new Vector3(S);
            return (tube, stream);
        }
    }
}
