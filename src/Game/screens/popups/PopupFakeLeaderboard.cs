using Kiln;
using Tarn.FakeLeaderboard;

namespace Tarn
{
    /// <summary>
    /// The leaderboard popup: the ranking panel (podium, the player's badge, the neighbourhood list, the player's
    /// row), and over it the rank explanation and the name editor. Opened from the settings popup.
    /// </summary>
    public class PopupFakeLeaderboard : BasePopup
    {
        public enum PopupType { UserAllRank = 0, UserNameEdit = 1, UserInfor = 2 }

        /// <summary>The share of players reaching each rank, lowest rank first, as the rank explanation shows it.</summary>
        public static readonly float[] RankPercents = { 100, 65, 40, 22, 10, 3 };

        public SceneObject m_panelHeader;
        public Button m_btnEditNameShow, m_btnEditNameHide, m_btnUserInforShow1, m_btnUserInforShow2, m_btnUserInforHide;
        public PopupFakeLeaderboardAllUser m_panelAllUser;
        public PopupFakeLeaderboardUserNameEdit m_panelUsernameEdit;
        public PopupFakeLeaderboardUserInfor m_panelUserInfor;
        public SceneObject m_panelEndgame;

        protected override void Start()
        {
            LoadData();
            m_btnEditNameShow?.OnClick.AddListener(() => SetPopupType(PopupType.UserNameEdit));
            m_btnEditNameHide?.OnClick.AddListener(() => SetPopupType(PopupType.UserAllRank));
            m_btnUserInforShow1?.OnClick.AddListener(() => SetPopupType(PopupType.UserInfor));
            m_btnUserInforShow2?.OnClick.AddListener(() => SetPopupType(PopupType.UserInfor));
            m_btnUserInforHide?.OnClick.AddListener(() => SetPopupType(PopupType.UserAllRank));
        }

        public override void Show()
        {
            base.Show();
            LoadData();
        }

        public void LoadData()
        {
            m_panelAllUser?.Init(this);
            m_panelUsernameEdit?.Init(this);
            m_panelUserInfor?.Init(this);
        }

        /// <summary>The rank explanation or the name editor over the ranking, or the ranking alone.</summary>
        public void SetPopupType(PopupType popupType)
        {
            switch (popupType)
            {
                case PopupType.UserInfor:
                    Services?.PushEvent(new TrackingEvent.ClickBtnLeaderboardInfo());
                    m_panelUserInfor?.SetActive(true);
                    break;
                case PopupType.UserNameEdit:
                    Services?.PushEvent(new TrackingEvent.ClickBtnLeaderboardNameEdit());
                    m_panelUsernameEdit?.SetActive(true);
                    break;
                case PopupType.UserAllRank:
                    m_panelUserInfor?.SetActive(false);
                    m_panelUsernameEdit?.SetActive(false);
                    m_panelAllUser?.SetActive(true);
                    break;
            }
        }

        // ---- the screen

        const float CardWidth = 980, CardHeight = 1720;

        public static void Build(Transform parent)
        {
            var p = PopupShells.Shell<PopupFakeLeaderboard>(parent, "PopupFakeLeaderboard", "LEADERBOARD", ShellLook.GoldEdge, out var body, CardWidth, CardHeight);
            p.m_panelHeader = Ui.Find<SceneObject>(p.SceneObject, "Header");
            var content = Ui.Node("Content").IgnoreLayout().Fill().Into(body.Object);
            p.m_panelAllUser = BuildRanking(p).Into(content.Object).Object.GetComponent<PopupFakeLeaderboardAllUser>();
            p.m_panelUserInfor = BuildRankInfo(p).Into(content.Object).Active(false).Object.GetComponent<PopupFakeLeaderboardUserInfor>();
            p.m_panelUsernameEdit = BuildNameEdit(p).Into(content.Object).Active(false).Object.GetComponent<PopupFakeLeaderboardUserNameEdit>();
        }

        static UiNode RoundButton(string name, string icon) =>
            ShellLook.IconButton(name, icon, null, ShellLook.SecondaryBottom, ShellLook.SecondaryEdge, 104);

        static UiNode BuildRanking(PopupFakeLeaderboard p)
        {
            var panel = Ui.Node("panelAllUser").Fill();
            var all = panel.Object.AddComponent<PopupFakeLeaderboardAllUser>();
            // the podium: silver, gold, bronze from the left; the list of the best three is ascending (bronze first)
            var podium = Ui.Node("Podium").Anchor(UiAnchor.StretchTop).Height(430).Into(panel.Object);
            podium.Children(
                FakeLeaderboardCellView.BuildPodium("cellTop3_1", out var silver, ShellLook.Silver, ShellLook.SilverEdge, 118, false).Pos(-292, 0),
                FakeLeaderboardCellView.BuildPodium("cellTop3_2", out var gold, ShellLook.Gold, ShellLook.GoldEdge, 150, true).Pos(0, 0),
                FakeLeaderboardCellView.BuildPodium("cellTop3_0", out var bronze, ShellLook.Bronze, ShellLook.BronzeEdge, 92, false).Pos(292, 0));
            all.m_cellTop3 = new List<FakeLeaderboardCellView> { bronze, silver, gold };

            // the player's rank: badge (a tap explains the ranks), title, name editing and the explanation
            Ui.Panel("MyRank", "rounded", ShellLook.RowNormal).Sliced(ShellLook.ChipCorner).Anchor(UiAnchor.StretchTop).Height(132).Pos(0, -448)
                .Into(panel.Object).Children(
                    Ui.Button("btnUserInforShow2", null, null, new Color(1, 1, 1, 0)).Anchor(UiAnchor.Left).Size(120, 120).Pos(14, 0)
                        .Out(out p.m_btnUserInforShow2).Children(
                            Ui.Panel("imgMyRank", "rank_novice").Raycast(false).Fill().With<Image>(i => i.PreserveAspect = true).Out(out all.img_myRank)),
                    ShellLook.Label("txtRankCaption", "Your rank", ShellLook.SmallSize, ShellLook.MutedText, TextAlignment.MiddleLeft).Term("Your rank")
                        .Anchor(UiAnchor.StretchMiddle).Height(44).Margins(150, 0, 260, 0).Pos(0, 28),
                    ShellLook.Label("txtMyRank", "", ShellLook.HeadingSize * 0.8f, ShellLook.BodyText, TextAlignment.MiddleLeft)
                        .Anchor(UiAnchor.StretchMiddle).Height(64).Margins(150, 0, 260, 0).Pos(0, -20).Out(out all.txt_myRank),
                    RoundButton("btnEditNameShow", "edit").Anchor(UiAnchor.Right).Pos(-134, 0).Out(out p.m_btnEditNameShow),
                    RoundButton("btnUserInforShow1", "info").Anchor(UiAnchor.Right).Pos(-16, 0).Out(out p.m_btnUserInforShow1));

            // the neighbourhood list, in a sunken well
            var well = Ui.Panel("ListWell", "rounded", ShellLook.Well).Sliced(ShellLook.ChipCorner).Anchor(UiAnchor.Stretch).Margins(0, 600, 0, 166)
                .Into(panel.Object);
            var scroll = Ui.Scroll("listView").Fill(8).Into(well.Object);
            var list = scroll.Object.AddComponent<RecyclingListView>();
            list.Spacing = 10;
            list.Padding = new Padding(8, 8, 8, 8);
            all.m_listView = list;
            FakeLeaderboardCellView.Build("cellTemplate", out all.m_cellTemplate).Into(panel.Object).Active(false);

            // the player's own row, pinned under the list
            FakeLeaderboardCellView.Build("cellMy", out all.m_cellMy, 880, 140).Anchor(UiAnchor.StretchBottom).Height(140).Pos(0, 8).Into(panel.Object);
            return panel;
        }

        static UiNode Overlay(string name, string title, out Button back)
        {
            var overlay = Ui.Panel(name, "rounded", ShellLook.PanelWhite).Sliced(ShellLook.ChipCorner).Fill().Children(
                RoundButton(name == "panelUserInfor" ? "btnUserInforHide" : "btnEditNameHide", "back").Anchor(UiAnchor.TopLeft).Pos(0, 0),
                ShellLook.Label("title", title, ShellLook.HeadingSize * 0.85f, ShellLook.BodyText).Term(title)
                    .Anchor(UiAnchor.StretchTop).Height(104).Margins(120, 0, 120, 0));
            back = overlay.Find<Button>(name == "panelUserInfor" ? "btnUserInforHide" : "btnEditNameHide");
            return overlay;
        }

        static UiNode BuildRankInfo(PopupFakeLeaderboard p)
        {
            var panel = Overlay("panelUserInfor", "Ranks", out p.m_btnUserInforHide);
            var info = panel.Object.AddComponent<PopupFakeLeaderboardUserInfor>();
            FakeLeaderboardCellView.Build("userCell", out info.m_userCell, 880, 130).Anchor(UiAnchor.StretchTop).Height(130).Pos(0, -124)
                .Into(panel.Object);
            Ui.Node("MyRank").Anchor(UiAnchor.StretchTop).Height(150).Pos(0, -280).Into(panel.Object).Children(
                Ui.Panel("imgMyRank", "rank_novice").Raycast(false).Anchor(UiAnchor.Left).Size(130, 130).Pos(40, 0)
                    .With<Image>(i => i.PreserveAspect = true).Out(out info.img_myRank),
                ShellLook.Label("txtMyRank", "", ShellLook.HeadingSize, ShellLook.BodyText, TextAlignment.MiddleLeft)
                    .Anchor(UiAnchor.StretchMiddle).Height(90).Margins(200, 0, 20, 0).Out(out info.txt_myRank));
            var lines = Ui.Node("RankLines").Anchor(UiAnchor.Stretch).Margins(0, 460, 0, 20)
                .Vertical(spacing: 14, align: LayoutAlignment.TopCenter, controlHeight: false)
                .Into(panel.Object);
            var config = FakeLeaderboardDataConfig.Load();
            for (int i = config.ranksList.Count - 1; i >= 0; i--)
            {
                var rank = config.ranksList[i];
                if (rank == null) continue;
                LeaderboardRankInfo line = null;
                Ui.Panel("Rank_" + rank.rankName, "rounded", ShellLook.RowNormal).Sliced(ShellLook.ChipCorner).Prefer(height: 140).Height(140)
                    .Into(lines.Object).Children(
                        Ui.Panel("badge", rank.rankView).Raycast(false).Anchor(UiAnchor.Left).Size(110, 110).Pos(18, 0)
                            .With<Image>(img => img.PreserveAspect = true),
                        ShellLook.Label("title", rank.rankName.ToString(), ShellLook.BodySize, ShellLook.BodyText, TextAlignment.MiddleLeft)
                            .Term(rank.rankName.ToString()).Anchor(UiAnchor.StretchMiddle).Height(56).Margins(150, 0, 300, 0).Pos(0, 22),
                        ShellLook.Label("threshold", rank.trophyToRankup + "+", ShellLook.SmallSize, ShellLook.MutedText, TextAlignment.MiddleLeft)
                            .Anchor(UiAnchor.StretchMiddle).Height(44).Margins(200, 0, 300, 0).Pos(0, -28),
                        Ui.Panel("trophy", "trophy").Raycast(false).Anchor(UiAnchor.Left).Size(40, 40).Pos(150, -28),
                        ShellLook.Label("progress", "", ShellLook.BodySize, ShellLook.SecondaryBottom, TextAlignment.MiddleRight)
                            .Anchor(UiAnchor.Right).Size(280, 100).Pos(-30, 0))
                    .With<LeaderboardRankInfo>(l => line = l);
                line.m_ProgressTxt = Ui.Find<Text>(line.SceneObject, "progress");
                line.m_Percent = i < RankPercents.Length ? RankPercents[i] : 100;
            }
            return panel;
        }

        static UiNode BuildNameEdit(PopupFakeLeaderboard p)
        {
            var panel = Overlay("panelUsernameEdit", "Your name", out p.m_btnEditNameHide);
            var edit = panel.Object.AddComponent<PopupFakeLeaderboardUserNameEdit>();
            var column = Ui.Node("Column").Anchor(UiAnchor.Stretch).Margins(0, 180, 0, 40)
                .Vertical(spacing: 18, align: LayoutAlignment.TopCenter, controlWidth: false, controlHeight: false, expandWidth: false)
                .Into(panel.Object);
            column.Children(
                ShellLook.TextField("inputName", "Enter your name", 780, 150, out var input),
                ShellLook.Label("MaximumCharacters", "", ShellLook.SmallSize, ShellLook.MutedText).Size(780, 50).Prefer(780, 50)
                    .Out(out edit.m_MaximumCharacters),
                Ui.Node("panelWarning").Size(780, 50).Prefer(780, 50).Out(out edit.m_panelWarning).Children(
                    ShellLook.Label("textWarnings", "Letters and numbers only", ShellLook.SmallSize, ShellLook.MutedText).Term("Letters and numbers only")
                        .Fill().Out(out edit.m_textWarnings)),
                Ui.Node("Gap").Size(10, 40).Prefer(10, 40),
                ShellLook.Button("btnButtonOK", "OK", null, ShellLook.ButtonKind.Primary, 520, 150).Out(out edit.m_btnButtonOK));
            input.Validator = new NameInputValidator();
            edit.m_inputName = input;
            return panel;
        }
    }
}
