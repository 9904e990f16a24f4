using Kiln;
using Tarn.FakeLeaderboard;

namespace Tarn
{
    /// <summary>
    /// The ranking panel: the podium of the best three (the player among them when there), the player's rank badge,
    /// the list of the player's neighbourhood (best at the top) on the recycling list, opened with the player's row
    /// third from the top, and the player's own row pinned below it. The neighbourhood's empty entry (position 0, for
    /// a player in the top nine) takes no row: the list starts with the best player shown.
    /// </summary>
    public class PopupFakeLeaderboardAllUser : _BaseBehaviour
    {
        public float cellSize = FakeLeaderboardCellView.ROW_HEIGHT;
        public RecyclingListView m_listView;
        public FakeLeaderboardCellView m_cellTemplate;
        public List<FakeLeaderboardCellView> m_cellTop3 = new();
        public FakeLeaderboardCellView m_cellMy;
        public Image img_myRank;
        public Text txt_myRank;
        public List<FakeLeaderboardUserData> m_datas = new();
        public ExtendVistalDelegate<FakeLeaderboardCellView> m_delegate;
        public PopupFakeLeaderboard m_panelMain;
        public FakeLeaderboardUserData m_MyUserData;

        static FakeLeaderboardController Leaderboard => Controllers.Get<FakeLeaderboardController>();

        public void Init(PopupFakeLeaderboard panelMain)
        {
            m_panelMain = panelMain;
            var leaderboard = Leaderboard;
            var save = leaderboard?.leaderDataSave;
            if (save == null) return;
            m_datas = save.playersToShowOnListView;
            m_delegate = new ExtendVistalDelegate<FakeLeaderboardCellView>();
            m_delegate.Init(cellSize, RowCount, m_cellTemplate, OnSetDataEvent);
            if (m_listView != null)
            {
                m_listView.Source = m_delegate;
                m_listView.Reload();
            }
            var top = save.top3ContainPlayer;
            for (int i = 0; i < m_cellTop3.Count; i++)
            {
                var entry = i < top.Count ? top[i] : null;
                m_cellTop3[i]?.LoadData(entry, false, entry != null && entry == save.userData);
            }
            leaderboard.UpdateMyUserCellView(m_cellMy);
            m_MyUserData = save.userData;
            ShowRank(leaderboard.UserRank(), img_myRank, txt_myRank);
            foreach (var label in new[] { txt_myRank, txt_myRankCaption })
                PlaceBesideBadge(label, img_myRank, TitleBesideBadge, TitleInset, TitleRight);
            ScrollToPlayerPosition();
        }

        /// <summary>The rank caption over the title; the title's left inset beside the badge, without it, and its right inset (the buttons).</summary>
        public Text txt_myRankCaption;
        public const float TitleBesideBadge = 150, TitleInset = 40, TitleRight = 260;

        /// <summary>
        /// A label on one line with a rank badge at its left: beside the badge, or in the badge's place when there is
        /// none (no rank yet), centred there with <paramref name="centreAlone"/>.
        /// </summary>
        public static void PlaceBesideBadge(Text label, Image badge, float besideBadge, float inset, float right, bool centreAlone = false)
        {
            if (label?.Transform is not RectTransform rect || badge == null) return;
            bool shown = badge.SceneObject.ActiveSelf;
            if (centreAlone) label.Alignment = shown ? TextAlignment.MiddleLeft : TextAlignment.MiddleCenter;
            float left = shown ? besideBadge : inset;
            rect.SizeDelta = new System.Numerics.Vector2(-(left + right), rect.SizeDelta.Y);
            rect.AnchoredPosition = new System.Numerics.Vector2((left - right) / 2, rect.AnchoredPosition.Y);
        }

        /// <summary>A rank's badge and translated title; the unranked have no badge.</summary>
        public static void ShowRank(LeaderboardRankData rank, Image badge, Text title)
        {
            if (badge != null)
            {
                bool unranked = rank.rankName == FakeLeaderboardRankType.Unrank || string.IsNullOrEmpty(rank.rankView);
                badge.Sprite = unranked ? null : rank.rankView;
                badge.SceneObject.SetActive(!unranked);
            }
            if (title != null) LocalizationWrapper.Translation(title, rank.rankName.ToString());
        }

        /// <summary>The rows of the list: the entries of the neighbourhood but its empty last one (position 0).</summary>
        public int RowCount => m_datas.Count > 0 && m_datas[^1] == null ? m_datas.Count - 1 : m_datas.Count;

        /// <summary>Row <paramref name="dataIndex"/> (0 at the top) shows the entries from the best down.</summary>
        public void OnSetDataEvent(FakeLeaderboardCellView cellView, int dataIndex)
        {
            int i = RowCount - 1 - dataIndex;
            var entry = i >= 0 && i < m_datas.Count ? m_datas[i] : null;
            cellView.LoadData(entry, true, entry != null && entry == m_MyUserData);
        }

        /// <summary>Jumps (no glide) so the player's row is third from the top; a target above the first row shows the top.</summary>
        public void ScrollToPlayerPosition()
        {
            if (m_listView == null) return;
            m_listView.ScrollView?.StopMovement();
            m_listView.ScrollTo(Math.Max(0, ScrollTarget()));
        }

        /// <summary>The row the list jumps to: two above the player's, so the player is third from the top (negative: the top); -3 without the player.</summary>
        public int ScrollTarget()
        {
            int k = m_MyUserData != null ? m_datas.IndexOf(m_MyUserData) : -1;
            return k < 0 ? -3 : RowCount - 1 - k - 2;
        }
    }
}
