using Kiln;
using Tarn.FakeLeaderboard;

namespace Tarn
{
    /// <summary>
    /// The rank explanation: the player's row, badge and rank title over the list of ranks, best first, each with the
    /// share of players who reach it. The list follows the leaderboard's rank table, made once.
    /// </summary>
    public class PopupFakeLeaderboardUserInfor : _BaseBehaviour
    {
        public const float LineHeight = 124, LineSpacing = 14;
        /// <summary>The title's left inset beside the badge, and its inset from the other edges.</summary>
        public const float TitleBesideBadge = 180, TitleInset = 20;

        public PopupFakeLeaderboard m_panelMain;
        public FakeLeaderboardCellView m_userCell;
        public Image img_myRank;
        public Text txt_myRank;
        /// <summary>Where the lines of the ranks go.</summary>
        public RectTransform m_rankLines;
        public List<LeaderboardRankInfo> m_lines = new();

        public void Init(PopupFakeLeaderboard panelMain)
        {
            m_panelMain = panelMain;
            var leaderboard = Controllers.Get<FakeLeaderboardController>();
            if (leaderboard?.leaderDataSave == null) return;
            leaderboard.UpdateMyUserCellView(m_userCell);
            PopupFakeLeaderboardAllUser.ShowRank(leaderboard.UserRank(), img_myRank, txt_myRank);
            PopupFakeLeaderboardAllUser.PlaceBesideBadge(txt_myRank, img_myRank, TitleBesideBadge, TitleInset, TitleInset, centreAlone: true);
            if (m_lines.Count == 0 && leaderboard.dataConfig != null) BuildLines(leaderboard.dataConfig.ranksList);
        }

        /// <summary>
        /// The share of players who reach the rank at <paramref name="index"/> of the table (ascending): its own share
        /// and every higher rank's, so the best rank shows its own and the lowest all of them.
        /// </summary>
        public static float ShareReaching(IReadOnlyList<LeaderboardRankData> ranks, int index)
        {
            float share = 0;
            for (int i = index; i < ranks.Count; i++) share += ranks[i]?.percentPlayer ?? 0;
            return share;
        }

        void BuildLines(IReadOnlyList<LeaderboardRankData> ranks)
        {
            if (m_rankLines == null) return;
            float width = m_rankLines.SizeDelta.X;
            for (int i = ranks.Count - 1; i >= 0; i--)
            {
                var rank = ranks[i];
                if (rank == null) continue;
                LeaderboardRankInfo line = null;
                string title = rank.rankName.ToString();
                Ui.Panel("Rank_" + rank.rankName, "rounded", ShellLook.RowNormal).Sliced(ShellLook.ChipCorner).Size(width, LineHeight)
                    .Into(m_rankLines).Children(
                        Ui.Panel("badge", rank.rankView).Raycast(false).Anchor(UiAnchor.Left).Size(100, 100).Pos(18, 0)
                            .With<Image>(img => img.PreserveAspect = true),
                        ShellLook.Label("title", title, ShellLook.BodySize, ShellLook.BodyText, TextAlignment.MiddleLeft).Term(title)
                            .Anchor(UiAnchor.StretchMiddle).Height(56).Pos(0, 20).Margins(140, 0, 280, 0)
                            .With<Text>(t => { t.WordWrap = false; t.Overflow = TextOverflow.Ellipsis; }),
                        Ui.Panel("trophy", "trophy").Raycast(false).Anchor(UiAnchor.Left).Size(38, 38).Pos(140, -26),
                        ShellLook.Label("threshold", StringHelper.GetNumber(rank.trophyToRankup) + "+", ShellLook.SmallSize, ShellLook.MutedText,
                            TextAlignment.MiddleLeft).Anchor(UiAnchor.StretchMiddle).Height(44).Pos(0, -26).Margins(186, 0, 280, 0),
                        ShellLook.Label("progress", "", ShellLook.BodySize, ShellLook.SecondaryBottom, TextAlignment.MiddleRight)
                            .Anchor(UiAnchor.Right).Size(260, 100).Pos(-28, 0))
                    .With<LeaderboardRankInfo>(l => line = l);
                line.m_ProgressTxt = Ui.Find<Text>(line.SceneObject, "progress");
                line.m_Percent = ShareReaching(ranks, i);
                m_lines.Add(line);
            }
            int n = m_lines.Count;
            m_rankLines.SizeDelta = new System.Numerics.Vector2(m_rankLines.SizeDelta.X, n == 0 ? 0 : n * LineHeight + (n - 1) * LineSpacing);
        }
    }
}
