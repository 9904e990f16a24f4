using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// The leaderboard's panel on the older win screen: the trophies just won, the player's rank and position, or a
    /// promotion played out on a little ranking: the list rolls up from where the player was to the new place and
    /// the player's row drops in third from the top.
    /// </summary>
    public class PopupFakeLeaderboardEndgame : _BaseBehaviour
    {
        public const int NEIGHBOUR_ROWS = 10;

        public SceneObject m_panelWinTrophy, m_panelRank, m_panelRankup;
        public Text m_txtWintrophy, m_txtWintrophy2;
        public Text m_myRank, m_myRankPromote;
        public Image m_imgRank;
        public Text m_myRankOnRankup;
        public Image m_imgRankOnRankup;
        public FakeLeaderboardCellView[] m_otherUserRankCellViews = new FakeLeaderboardCellView[NEIGHBOUR_ROWS];
        public FakeLeaderboardCellView m_myRankCellView;
        public Transform m_transMyRankParent, m_transNewRankParent, m_transMyRankAllView;

        Routine m_Promote;
        Tween m_ScrollTween, m_MoveTween, m_ScaleTween;

        static FakeLeaderboardController Leaderboard => Controllers.Get<FakeLeaderboardController>();

        public void HideAllPanel()
        {
            StopPromote();
            m_panelWinTrophy?.SetActive(false);
            m_panelRank?.SetActive(false);
            m_panelRankup?.SetActive(false);
        }

        public void ShowWinTrophy(int trophyEarn)
        {
            HideAllPanel();
            m_panelWinTrophy?.SetActive(true);
            if (m_txtWintrophy != null) LocalizationWrapper.Translation(m_txtWintrophy, "You get", " x" + trophyEarn);
            if (m_txtWintrophy2 != null) LocalizationWrapper.Translation(m_txtWintrophy2, trophyEarn == 1 ? "Trophy!" : "Trophies!");
        }

        public void ShowRank(bool isPromote)
        {
            HideAllPanel();
            m_panelRank?.SetActive(true);
            var leaderboard = Leaderboard;
            if (leaderboard == null) return;
            var rank = leaderboard.UserRank();
            string title = rank.rankName.ToString();
            if (m_myRank != null)
            {
                LocalizationWrapper.Translation(m_myRank, title, "", "#" + leaderboard.UserPosition() + " ");
                m_myRank.SceneObject.SetActive(!isPromote);
            }
            if (m_myRankPromote != null)
            {
                LocalizationWrapper.Translation(m_myRankPromote, title);
                m_myRankPromote.Transform.Parent?.SceneObject.SetActive(isPromote);
            }
            PopupFakeLeaderboardAllUser.ShowRank(rank, m_imgRank, null);
        }

        public void ShowRankup(bool isPromote, bool isRankUp)
        {
            HideAllPanel();
            var leaderboard = Leaderboard;
            var save = leaderboard?.leaderDataSave;
            if (save == null) return;
            int p = leaderboard.UserPosition();
            for (int i = 0; i < m_otherUserRankCellViews.Length; i++)
            {
                int pos = i < 2 ? p - 2 + i : p - 1 + i; // p-2, p-1, then p+1 ... p+8
                m_otherUserRankCellViews[i]?.LoadData(save.playerByIndex(pos), true, false);
            }
            m_panelRankup?.SetActive(true);
            m_transMyRankAllView?.SceneObject.SetActive(true);
            if (m_myRankCellView != null && m_transMyRankParent != null)
            {
                var row = m_myRankCellView.Transform;
                row.SetParent(m_transMyRankParent, false);
                row.LocalPosition = Vector3.Zero;
                m_myRankCellView.LoadData(save.userData, false, true);
            }
            var rank = leaderboard.UserRank();
            PopupFakeLeaderboardAllUser.ShowRank(rank, m_imgRankOnRankup, m_myRankOnRankup);
            if (isRankUp) m_Promote = StartRoutine(DoPromote(isPromote));
            else ShowRank(isPromote);
        }

        public IEnumerator DoPromote(bool isPromote)
        {
            yield return Wait.EndOfFrame;
            var scroll = m_transNewRankParent?.Parent?.SceneObject.GetComponent<ScrollView>();
            var row = m_myRankCellView?.Transform;
            if (scroll == null || row == null || m_panelRankup == null)
            {
                ShowRank(isPromote);
                yield break;
            }
            scroll.StopMovement();
            scroll.NormalizedPosition = Vector2.Zero;
            row.SetParent(m_panelRankup.Transform, true);
            row.LocalScale = Vector3.One;
            yield return Wait.Seconds(1f);

            m_transMyRankAllView?.SceneObject.SetActive(false);
            var scale = row.LocalScale;
            float value = 0;
            m_ScrollTween = Tweens.To(() => value, v => { value = v; scroll.NormalizedPosition = new Vector2(0, v); }, 1f, 0.5f)
                .WithEase(Ease.OutBack).OnComplete(() => scroll.NormalizedPosition = new Vector2(0, 1)).LinkTo(SceneObject);
            yield return Wait.Seconds(0.5f);

            var below = m_otherUserRankCellViews.Length > 2 ? m_otherUserRankCellViews[2] : null;
            m_ScaleTween = row.TweenScale(scale * 1.1f, 0.5f).WithEase(Ease.OutBack).LinkTo(SceneObject);
            if (below != null) m_MoveTween = row.TweenMove(below.Transform.Position, 0.5f).WithEase(Ease.OutBack).LinkTo(SceneObject);
            yield return Wait.Seconds(0.6f);

            row.SetParent(m_transNewRankParent, false);
            row.LocalScale = scale;
            row.SetSiblingIndex(2);
            yield return Wait.Seconds(3f);

            m_Promote = null;
            m_panelRankup.SetActive(false);
            ShowRank(isPromote);
        }

        void StopPromote()
        {
            if (m_Promote != null)
            {
                StopRoutine(m_Promote);
                m_Promote = null;
            }
            m_ScrollTween?.Kill();
            m_MoveTween?.Kill();
            m_ScaleTween?.Kill();
            m_ScrollTween = m_MoveTween = m_ScaleTween = null;
        }

        protected override void OnDisable() => StopPromote();

        // ---- the panel

        public const float Width = 900, Height = 660;

        /// <summary>The panel (hidden), for the older win screen.</summary>
        public static PopupFakeLeaderboardEndgame Build(Transform parent)
        {
            var root = Ui.Node("leaderboardEndgame").Anchor(UiAnchor.Top).Size(Width, Height).Margins(top: WinScreenLeaderboardLayout.PanelTop).Into(parent);
            var panel = root.Object.AddComponent<PopupFakeLeaderboardEndgame>();
            var card = Ui.Node("Card").Fill().Into(root.Object).Children(
                ShellLook.ShadowOf(ShellLook.PanelCorner),
                Ui.Panel("Panel", "rounded", ShellLook.PanelWhite).Sliced(ShellLook.PanelCorner).Raycast(false).Fill());

            // the trophies won
            Ui.Node("panelWinTrophy").Fill().Into(card.Object).Out(out panel.m_panelWinTrophy).Children(
                Ui.Panel("trophy", "trophy").Raycast(false).Anchor(UiAnchor.Center).Size(260, 260).Pos(0, 120),
                ShellLook.Label("txtWintrophy", "", ShellLook.HeadingSize, ShellLook.BodyText).Anchor(UiAnchor.StretchMiddle).Height(90).Pos(0, -80)
                    .Out(out panel.m_txtWintrophy),
                ShellLook.Label("txtWintrophy2", "", ShellLook.HeadingSize, ShellLook.GoldEdge).Anchor(UiAnchor.StretchMiddle).Height(90).Pos(0, -180)
                    .Out(out panel.m_txtWintrophy2));

            // the rank and position, or the new rank
            Ui.Node("panelRank").Fill().Into(card.Object).Out(out panel.m_panelRank).Children(
                Ui.Panel("imgRank", "rank_novice").Raycast(false).Anchor(UiAnchor.Center).Size(280, 280).Pos(0, 110)
                    .With<Image>(i => i.PreserveAspect = true).Out(out panel.m_imgRank),
                ShellLook.Label("myRank", "", ShellLook.HeadingSize, ShellLook.BodyText).Anchor(UiAnchor.StretchMiddle).Height(100).Pos(0, -140)
                    .Out(out panel.m_myRank),
                Ui.Node("promoteHolder").Anchor(UiAnchor.StretchMiddle).Height(220).Pos(0, -170).Children(
                    ShellLook.Label("newRank", "New rank!", ShellLook.BodySize, ShellLook.MutedText).Term("New rank!")
                        .Anchor(UiAnchor.StretchTop).Height(70),
                    ShellLook.Label("myRankPromote", "", ShellLook.TitleSize * 0.9f, ShellLook.GoldEdge).Anchor(UiAnchor.StretchBottom).Height(120)
                        .Pos(0, 20).Out(out panel.m_myRankPromote)));

            // the promotion: badge and title over a little ranking
            var rankup = Ui.Node("panelRankup").Fill().Into(card.Object).Out(out panel.m_panelRankup);
            rankup.Children(
                Ui.Panel("imgRankOnRankup", "rank_novice").Raycast(false).Anchor(UiAnchor.TopLeft).Size(130, 130).Pos(40, -24)
                    .With<Image>(i => i.PreserveAspect = true).Out(out panel.m_imgRankOnRankup),
                ShellLook.Label("myRankOnRankup", "", ShellLook.HeadingSize, ShellLook.BodyText, TextAlignment.MiddleLeft)
                    .Anchor(UiAnchor.StretchTop).Height(130).Margins(200, 24, 40, 0).Out(out panel.m_myRankOnRankup));
            const float rowHeight = 110, spacing = 8;
            var list = Ui.Panel("Well", "rounded", ShellLook.Well).Sliced(ShellLook.ChipCorner).Anchor(UiAnchor.Stretch).Margins(30, 180, 30, 30)
                .Into(rankup.Object);
            var content = Ui.Node("content").Vertical(spacing, new Padding(8), LayoutAlignment.TopCenter, controlHeight: false).Fit();
            Ui.Scroll("rankScroll", content).Fill(4).Into(list.Object).With<ScrollView>(s => { s.Movement = ScrollMovement.Clamped; s.Inertia = false; });
            panel.m_transNewRankParent = content.Object.Transform;
            for (int i = 0; i < NEIGHBOUR_ROWS; i++)
                FakeLeaderboardCellView.Build("otherUser" + i, out panel.m_otherUserRankCellViews[i], 820, rowHeight).Into(content.Object);
            // where the player's row waits at first: over the bottom of the list
            Ui.Node("myRankAllView").Anchor(UiAnchor.StretchBottom).Height(rowHeight + 2 * spacing).Pos(0, 34).Into(rankup.Object)
                .Out(out RectTransform allView).Children(Ui.Node("myRankParent").Anchor(UiAnchor.Center).Size(820, rowHeight).Out(out RectTransform myParent));
            panel.m_transMyRankAllView = allView;
            panel.m_transMyRankParent = myParent;
            FakeLeaderboardCellView.Build("myRankCell", out panel.m_myRankCellView, 820, rowHeight).Into(myParent);
            root.Active(false);
            return panel;
        }
    }
}
