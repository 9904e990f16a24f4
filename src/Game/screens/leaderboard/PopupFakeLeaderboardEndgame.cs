using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Tweening;
using Tarn.FakeLeaderboard;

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
        /// <summary>How long the rank-up view takes to fade into the new rank's view.</summary>
        public const float FadeTime = 0.25f;
        /// <summary>How long the new rank shows before what waited for the promotion (the rating prompt) comes over it.</summary>
        public const float NewRankHold = 1.5f;
        /// <summary>Most cups the trophy view shows (a level gives 1 to 3 trophies).</summary>
        public const int CUPS = 3;

        public SceneObject m_panelWinTrophy, m_panelRank, m_panelRankup;
        public Text m_txtWintrophy, m_txtWintrophy2;
        public Text m_myRank, m_myRankPromote;
        public Image m_imgRank;
        public Text m_myRankOnRankup;
        public Image m_imgRankOnRankup;
        public FakeLeaderboardCellView[] m_otherUserRankCellViews = new FakeLeaderboardCellView[NEIGHBOUR_ROWS];
        public FakeLeaderboardCellView m_myRankCellView;
        public Transform m_transMyRankParent, m_transNewRankParent, m_transMyRankAllView;
        /// <summary>The trophy view's cups, one shown per trophy won.</summary>
        public SceneObject[] m_cups = new SceneObject[CUPS];

        Routine m_Promote;
        Tween m_ScrollTween, m_MoveTween, m_ScaleTween, m_FadeTween;
        readonly List<Action> m_AfterPromote = new();
        readonly List<Tween> m_CupTweens = new();

        static FakeLeaderboardController Leaderboard => Controllers.Get<FakeLeaderboardController>();

        /// <summary>A promotion is playing out.</summary>
        public bool IsPromoting => m_Promote != null;

        /// <summary>Runs <paramref name="action"/> once the promotion playing now has ended or was cut short (at once when none plays).</summary>
        public void AfterPromote(Action action)
        {
            if (action == null) return;
            if (IsPromoting) m_AfterPromote.Add(action);
            else action();
        }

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
            // a cup for each trophy won, popping in one after the other
            int shown = Math.Clamp(trophyEarn, 1, CUPS);
            for (int i = 0; i < m_cups.Length; i++)
            {
                var cup = m_cups[i];
                if (cup == null) continue;
                cup.SetActive(i < shown);
                if (i >= shown) continue;
                cup.Transform.LocalScale = Vector3.Zero;
                m_CupTweens.Add(cup.Transform.TweenScale(Vector3.One, 0.35f).WithEase(Ease.OutBack).WithDelay(0.12f * i));
            }
        }

        public void ShowRank(bool isPromote) => ShowRank(isPromote, Leaderboard?.UserPosition() ?? -1);

        /// <summary>The rank view for the player at <paramref name="position"/>.</summary>
        public void ShowRank(bool isPromote, int position)
        {
            HideAllPanel();
            m_panelRank?.SetActive(true);
            var leaderboard = Leaderboard;
            if (leaderboard == null) return;
            var rank = leaderboard.UserRank();
            string title = rank.rankName.ToString();
            if (m_myRank != null)
            {
                LocalizationWrapper.Translation(m_myRank, title, "", "#" + position + " ");
                m_myRank.SceneObject.SetActive(!isPromote);
            }
            if (m_myRankPromote != null)
            {
                LocalizationWrapper.Translation(m_myRankPromote, title);
                m_myRankPromote.Transform.Parent?.SceneObject.SetActive(isPromote);
            }
            PopupFakeLeaderboardAllUser.ShowRank(rank, m_imgRank, null);
        }

        public void ShowRankup(bool isPromote, bool isRankUp) => ShowRankup(isPromote, isRankUp, Leaderboard?.leaderDataSave?.allPlayers, null);

        /// <summary>
        /// The rank-up view on a ranking built once by the caller (<see cref="FakeLeaderboardDataSave.allPlayers"/>).
        /// With <paramref name="before"/> (the player's entry as it stood before the level's trophies) the player's row
        /// shows that standing while it waits below the list, and its new one once it moves into place.
        /// </summary>
        public void ShowRankup(bool isPromote, bool isRankUp, List<FakeLeaderboardUserData> ranking, FakeLeaderboardUserData before)
        {
            HideAllPanel();
            var leaderboard = Leaderboard;
            var save = leaderboard?.leaderDataSave;
            if (save == null || ranking == null) return;
            int p = save.PositionIn(ranking);
            for (int i = 0; i < m_otherUserRankCellViews.Length; i++)
            {
                int pos = i < 2 ? p - 2 + i : p - 1 + i; // p-2, p-1, then p+1 ... p+8
                m_otherUserRankCellViews[i]?.LoadData(FakeLeaderboardDataSave.PlayerAt(ranking, pos), true, false);
            }
            m_panelRankup?.SetActive(true);
            m_transMyRankAllView?.SceneObject.SetActive(true);
            if (m_myRankCellView != null && m_transMyRankParent != null)
            {
                var row = m_myRankCellView.Transform;
                row.SetParent(m_transMyRankParent, false);
                row.LocalPosition = Vector3.Zero;
                m_myRankCellView.LoadData(isRankUp && before != null ? before : save.userData, false, true);
            }
            var rank = leaderboard.UserRank();
            PopupFakeLeaderboardAllUser.ShowRank(rank, m_imgRankOnRankup, m_myRankOnRankup);
            if (isRankUp) m_Promote = StartRoutine(DoPromote(isPromote, p));
            else ShowRank(isPromote, p);
        }

        public IEnumerator DoPromote(bool isPromote) => DoPromote(isPromote, Leaderboard?.UserPosition() ?? -1);

        IEnumerator DoPromote(bool isPromote, int position)
        {
            yield return Wait.EndOfFrame;
            var scroll = m_transNewRankParent?.Parent?.SceneObject.GetComponent<ScrollView>();
            var row = m_myRankCellView?.Transform;
            if (scroll == null || row == null || m_panelRankup == null)
            {
                m_Promote = null;
                ShowRank(isPromote, position);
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

            // the row takes its new standing as it moves into its place
            var me = Leaderboard?.leaderDataSave?.userData;
            if (me != null) m_myRankCellView.LoadData(me, false, true);
            var below = m_otherUserRankCellViews.Length > 2 ? m_otherUserRankCellViews[2] : null;
            m_ScaleTween = row.TweenScale(scale * 1.1f, 0.5f).WithEase(Ease.OutBack).LinkTo(SceneObject);
            if (below != null) m_MoveTween = row.TweenMove(below.Transform.Position, 0.5f).WithEase(Ease.OutBack).LinkTo(SceneObject);
            yield return Wait.Seconds(0.6f);

            row.SetParent(m_transNewRankParent, false);
            row.LocalScale = scale;
            row.SetSiblingIndex(2);
            yield return Wait.Seconds(3f);

            // the rank-up view fades out and the new rank's view fades in
            var fading = Group(m_panelRankup);
            m_FadeTween = fading.TweenAlpha(0f, FadeTime).WithEase(Ease.OutQuad).LinkTo(SceneObject);
            yield return Wait.Seconds(FadeTime);
            // the rank view replaces this one (which stops what plays here); what waits for the promotion keeps waiting
            // until the new rank has shown a moment
            var self = m_Promote;
            var waiting = m_AfterPromote.ToArray();
            m_AfterPromote.Clear();
            m_Promote = null;
            m_panelRankup.SetActive(false);
            fading.Alpha = 1f;
            ShowRank(isPromote, position);
            if (m_panelRank != null)
            {
                var showing = Group(m_panelRank);
                showing.Alpha = 0f;
                m_FadeTween = showing.TweenAlpha(1f, FadeTime).WithEase(Ease.OutQuad).LinkTo(SceneObject);
            }
            if (waiting.Length == 0) yield break;
            m_Promote = self;
            m_AfterPromote.AddRange(waiting);
            yield return Wait.Seconds(FadeTime + NewRankHold);
            m_Promote = null;
            StopPromote();
        }

        static CanvasGroup Group(SceneObject view) => view.GetComponent<CanvasGroup>() ?? view.AddComponent<CanvasGroup>();

        /// <summary>Stops the promotion and every tween of the panel, puts the views back to full opacity, and runs what waited for the promotion.</summary>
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
            m_FadeTween?.Kill();
            m_ScrollTween = m_MoveTween = m_ScaleTween = m_FadeTween = null;
            foreach (var t in m_CupTweens) t?.Kill();
            m_CupTweens.Clear();
            foreach (var view in new[] { m_panelRankup, m_panelRank })
                if (view?.GetComponent<CanvasGroup>() is { } g) g.Alpha = 1f;
            if (m_AfterPromote.Count == 0) return;
            var waiting = m_AfterPromote.ToArray();
            m_AfterPromote.Clear();
            foreach (var action in waiting)
            {
                try { action(); }
                catch (Exception e) { Log.Exception(e, "After the promotion"); }
            }
        }

        protected override void OnDisable() => StopPromote();

        // ---- the panel

        public const float Width = 900, Height = 660;
        /// <summary>The little ranking's rows: the well shows exactly four (two above the player, the player, one below).</summary>
        public const float RowHeight = 100, RowSpacing = 8, RowPadding = 8;
        public const int VISIBLE_ROWS = 4;

        /// <summary>The panel (hidden), for the older win screen, which places it.</summary>
        public static PopupFakeLeaderboardEndgame Build(Transform parent)
        {
            var root = Ui.Node("leaderboardEndgame").Size(Width, Height).Prefer(Width, Height).Into(parent);
            var panel = root.Object.AddComponent<PopupFakeLeaderboardEndgame>();
            var card = Ui.Node("Card").Fill().Into(root.Object).Children(
                ShellLook.ShadowOf(ShellLook.PanelCorner),
                Ui.Panel("Panel", "rounded", ShellLook.PanelWhite).Sliced(ShellLook.PanelCorner).Raycast(false).Fill());

            // the trophies won: a cup for each, over the count
            Ui.Node("panelWinTrophy").Fill().Into(card.Object).Out(out panel.m_panelWinTrophy).Children(
                Ui.Panel("glow", "glow", new Color(1f, 0.84f, 0.3f, 0.35f)).Raycast(false).Anchor(UiAnchor.Center).Size(620, 300).Pos(0, 140),
                Ui.Node("cups").Anchor(UiAnchor.Center).Size(600, 170).Pos(0, 140)
                    .Horizontal(spacing: 28, align: LayoutAlignment.MiddleCenter, controlWidth: false, controlHeight: false, expandHeight: false)
                    .Children(Enumerable.Range(0, CUPS), (_, i) => Ui.Panel("cup" + i, "trophy").Raycast(false).Pivot(0.5f, 0.5f).Size(150, 150)
                        .Out(out panel.m_cups[i])),
                ShellLook.Label("txtWintrophy", "", ShellLook.HeadingSize, ShellLook.BodyText).Anchor(UiAnchor.StretchMiddle).Height(90).Pos(0, -70)
                    .Out(out panel.m_txtWintrophy),
                ShellLook.Label("txtWintrophy2", "", ShellLook.HeadingSize, ShellLook.GoldEdge).Anchor(UiAnchor.StretchMiddle).Height(90).Pos(0, -170)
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
            const float inset = 4, bottom = 30;
            float view = 2 * RowPadding + VISIBLE_ROWS * RowHeight + (VISIBLE_ROWS - 1) * RowSpacing;
            var list = Ui.Panel("Well", "rounded", ShellLook.Well).Sliced(ShellLook.ChipCorner).Anchor(UiAnchor.Stretch)
                .Margins(30, Height - bottom - view - 2 * inset, 30, bottom).Into(rankup.Object);
            var content = Ui.Node("content").Vertical(RowSpacing, new Padding(RowPadding), LayoutAlignment.TopCenter, controlHeight: false).Fit();
            Ui.Scroll("rankScroll", content).Fill(inset).Into(list.Object).With<ScrollView>(s => { s.Movement = ScrollMovement.Clamped; s.Inertia = false; });
            panel.m_transNewRankParent = content.Object.Transform;
            for (int i = 0; i < NEIGHBOUR_ROWS; i++)
                FakeLeaderboardCellView.Build("otherUser" + i, out panel.m_otherUserRankCellViews[i], 820, RowHeight).Into(content.Object);
            // where the player's row waits at first: in the place of the list's last row shown
            Ui.Node("myRankAllView").Anchor(UiAnchor.StretchBottom).Height(RowHeight + 2 * RowSpacing).Pos(0, bottom + inset).Into(rankup.Object)
                .Out(out RectTransform allView).Children(Ui.Node("myRankParent").Anchor(UiAnchor.Center).Size(820, RowHeight).Out(out RectTransform myParent));
            panel.m_transMyRankAllView = allView;
            panel.m_transMyRankParent = myParent;
            FakeLeaderboardCellView.Build("myRankCell", out panel.m_myRankCellView, 820, RowHeight).Into(myParent);
            root.Active(false);
            return panel;
        }
    }
}
