using Kiln;

namespace Tarn
{
    /// <summary>The rank explanation: the player's row, badge and rank title over the list of ranks and who reaches them.</summary>
    public class PopupFakeLeaderboardUserInfor : _BaseBehaviour
    {
        public PopupFakeLeaderboard m_panelMain;
        public FakeLeaderboardCellView m_userCell;
        public Image img_myRank;
        public Text txt_myRank;

        public void Init(PopupFakeLeaderboard panelMain)
        {
            m_panelMain = panelMain;
            var leaderboard = Controllers.Get<FakeLeaderboardController>();
            if (leaderboard?.leaderDataSave == null) return;
            leaderboard.UpdateMyUserCellView(m_userCell);
            PopupFakeLeaderboardAllUser.ShowRank(leaderboard.UserRank(), img_myRank, txt_myRank);
        }
    }
}
