using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>One line of the rank explanation: which share of players reaches the rank ("Top 10%").</summary>
    public class LeaderboardRankInfo : _BaseBehaviour
    {
        public Text m_ProgressTxt;
        /// <summary>Authored with the screen.</summary>
        public float m_Percent;

        protected override void Start()
        {
            if (m_ProgressTxt != null)
                LocalizationWrapper.Translation(m_ProgressTxt, "Top", " " + m_Percent.ToString("0.##", CultureInfo.InvariantCulture) + "%");
        }
    }
}
