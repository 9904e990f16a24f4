/*
 * Builds the leaderboard popup in code and switches between its ranking and the two cards that
 * open over it. The static Build creates the tree and stores buttons and panels in the popup's
 * fields, so it has to run before Start, which attaches the button listeners and passes over a
 * null field. Show, or Start when no show came first, hands the popup to its panels through Init.
 * From then on the buttons lead to SetPopupType, which leaves the ranking active under an open
 * card and hides both cards on the way back.
 */
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// The leaderboard popup: the ranking panel (podium, the player's badge, the neighbourhood list, the player's
    /// row), and over it the rank explanation and the name editor. Opened from the settings popup.
    /// </summary>
    public class PopupFakeLeaderboard : BasePopup
    {
        /// <summary>
        /// UserAllRank is the resting state with no card open; the other two values each name a
        /// card over it.
        /// </summary>
        public enum PopupType { UserAllRank = 0, UserNameEdit = 1, UserInfor = 2 }

        public SceneObject m_panelHeader;
        /// <summary>
        /// Two buttons open the rank explanation: Show1 is the info icon at the right of the
        /// player's rank row, Show2 the transparent button around the badge.
        /// </summary>
        public Button m_btnEditNameShow, m_btnEditNameHide, m_btnUserInforShow1, m_btnUserInforShow2, m_btnUserInforHide;
        public PopupFakeLeaderboardAllUser m_panelAllUser;
        public PopupFakeLeaderboardUserNameEdit m_panelUsernameEdit;
        public PopupFakeLeaderboardUserInfor m_panelUserInfor;
        public SceneObject m_panelEndgame;

        protected override void Start()
        {
            if (!isHaveShowFirstTime) LoadData(); // a first show has just loaded it

            // The listeners are added here and not in Show, which runs at each opening and would
            // add them again, so that one tap would push its tracking event several times.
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
            // The panels get the popup itself, so they can reach back to it. This runs at each
            // show, so Init has to bear being called again on the same panel.
            m_panelAllUser?.Init(this);
            m_panelUsernameEdit?.Init(this);
            m_panelUserInfor?.Init(this);
        }

        /// <summary>The rank explanation or the name editor over the ranking, or the ranking alone.</summary>
        public void SetPopupType(PopupType popupType)
        {
            // The two opening cases hide nothing: the ranking stays active behind the card, and a
            // card that is already open stays open too. UserAllRank is the one way back; it turns
            // both cards off whichever was up, and pushes no tracking event.
            switch (popupType)
            {
                case PopupType.UserInfor:
                    Services?.PushEvent(new TrackingEvent.ClickBtnLeaderboardInfo());
                    PopIn(m_panelUserInfor);
                    break;
                case PopupType.UserNameEdit:
                    Services?.PushEvent(new TrackingEvent.ClickBtnLeaderboardNameEdit());
                    PopIn(m_panelUsernameEdit);
                    break;
                case PopupType.UserAllRank:
                    m_panelUserInfor?.SetActive(false);
                    m_panelUsernameEdit?.SetActive(false);
                    m_panelAllUser?.SetActive(true);
                    break;
            }
        }

        /// <summary>A card of its own shows over the ranking, popping in as a popup's card does.</summary>
        static void PopIn(_BaseBehaviour panel)
        {
            if (panel == null) return;
            // Read before SetActive, since afterwards it would be true in every case. A card that
            // was already up is not animated again, so a repeated call does not make it blink.
            bool wasShown = panel.SceneObject.ActiveSelf;
            panel.SetActive(true);
            // Without a child named CardName the panel is still shown, just without the animation.
            if (wasShown || Ui.Find<SceneObject>(panel.SceneObject, CardName) is not { } card) return;
            // The group added at the first opening is found and used again at later ones.
            var group = card.GetComponent<CanvasGroup>() ?? card.AddComponent<CanvasGroup>();
            // The start state is set in the same call that activates the panel, so the card is not
            // first seen at full size. The tweens below then bring scale and alpha to 1.
            card.Transform.LocalScale = new Vector3(CardStartScale, CardStartScale, 1);
            group.Alpha = 0;
            // OutBack runs a little past full size before settling, while the fade below uses
            // OutQuad, which has no overshoot. Unscaled time lets both run while the game's time
            // scale is 0.
            card.Transform.TweenScale(Vector3.One, OpenTime).WithEase(Ease.OutBack).UseUnscaledTime().LinkTo(card);
            group.TweenAlpha(1f, OpenTime).WithEase(Ease.OutQuad).UseUnscaledTime().LinkTo(card);
        }

        // ---- the screen

        // the tallest card of the game: raised a little so its foot stays clear of the banner strip at the bottom
        const float CardWidth = 980, CardHeight = 1660, CardRaise = 40;

        /// <summary>
        /// The ranking goes inside the shell's body, but both cards go directly under the popup
        /// object and are created after it, so they lie over the whole popup card. Moving them into
        /// the body would put them under its layout.
        /// </summary>
        public static void Build(Transform parent)
        {
            var p = PopupShells.Shell<PopupFakeLeaderboard>(parent, "PopupFakeLeaderboard", "LEADERBOARD", ShellLook.GoldEdge, out var body, CardWidth, CardHeight);
            p.m_panelHeader = Ui.Find<SceneObject>(p.SceneObject, "Header");
            p.Card.AnchoredPosition = new Vector2(0, CardRaise);
            // Content opts out of the body's layout and fills it, so the ranking can place its
            // parts by anchors and margins.
            var content = Ui.Node("Content").IgnoreLayout().Fill().Into(body.Object);
            p.m_panelAllUser = BuildRanking(p).Into(content.Object).Object.GetComponent<PopupFakeLeaderboardAllUser>();
            // the rank explanation and the name editor: cards of their own over the ranking
            p.m_panelUserInfor = BuildRankInfo(p).Object.GetComponent<PopupFakeLeaderboardUserInfor>();
            p.m_panelUsernameEdit = BuildNameEdit(p).Object.GetComponent<PopupFakeLeaderboardUserNameEdit>();
        }

        /// <summary>
        /// The edit, info and back buttons share this look, an icon without text at size 104.
        /// </summary>
        static UiNode RoundButton(string name, string icon) =>
            ShellLook.IconButton(name, icon, null, ShellLook.SecondaryBottom, ShellLook.SecondaryEdge, 104);

        /// <summary>
        /// The vertical places depend on each other. The podium takes the top 430, the rank row
        /// starts at 448 and ends at 448 + 132 = 580, and the list well starts at 600. At the
        /// bottom the player's row is 140 high and raised by 8, so it reaches 148, and the well
        /// stops at 166. A change to one height has to be carried through the others.
        /// </summary>
        static UiNode BuildRanking(PopupFakeLeaderboard p)
        {
            var panel = Ui.Node("panelAllUser").Fill();
            // Added before the children are built, because their Out calls write straight into its
            // fields.
            var all = panel.Object.AddComponent<PopupFakeLeaderboardAllUser>();
            // the podium: silver, gold, bronze from the left; the list of the best three is ascending (bronze first)
            var podium = Ui.Node("Podium").Anchor(UiAnchor.StretchTop).Height(430).Into(panel.Object);
            podium.Children(
                FakeLeaderboardCellView.BuildPodium("cellTop3_1", out var silver, ShellLook.Silver, ShellLook.SilverEdge, 118, false).Pos(-292, 0),
                FakeLeaderboardCellView.BuildPodium("cellTop3_2", out var gold, ShellLook.Gold, ShellLook.GoldEdge, 150, true).Pos(0, 0),
                FakeLeaderboardCellView.BuildPodium("cellTop3_0", out var bronze, ShellLook.Bronze, ShellLook.BronzeEdge, 92, false).Pos(292, 0));
            // The digit ending each cell's name is its index here: cellTop3_0 is bronze,
            // cellTop3_1 silver, cellTop3_2 gold. This order differs from the order on screen, so
            // sorting the list by position would put players on the wrong steps.
            all.m_cellTop3 = new List<FakeLeaderboardCellView> { bronze, silver, gold };

            // the player's rank: badge (a tap explains the ranks), title, name editing and the explanation
            Ui.Panel("MyRank", "rounded", ShellLook.RowNormal).Sliced(ShellLook.ChipCorner).Anchor(UiAnchor.StretchTop).Height(132).Pos(0, -448)
                .Into(panel.Object).Children(
                    Ui.Button("btnUserInforShow2", null, null, new Color(1, 1, 1, 0)).Anchor(UiAnchor.Left).Size(120, 120).Pos(14, 0)
                        .Out(out p.m_btnUserInforShow2).Children(
                            Ui.Panel("imgMyRank", "rank_novice").Raycast(false).Fill().With<Image>(i => i.PreserveAspect = true).Out(out all.img_myRank)),
                    ShellLook.Label("txtRankCaption", "Your rank", ShellLook.SmallSize, ShellLook.MutedText, TextAlignment.MiddleLeft).Term("Your rank")
                        .Anchor(UiAnchor.StretchMiddle).Height(44).Pos(0, 28)
                        .Margins(PopupFakeLeaderboardAllUser.TitleBesideBadge, 0, PopupFakeLeaderboardAllUser.TitleRight, 0).Out(out all.txt_myRankCaption),
                    ShellLook.Label("txtMyRank", "", ShellLook.HeadingSize * 0.8f, ShellLook.BodyText, TextAlignment.MiddleLeft)
                        .Anchor(UiAnchor.StretchMiddle).Height(64).Pos(0, -20)
                        .Margins(PopupFakeLeaderboardAllUser.TitleBesideBadge, 0, PopupFakeLeaderboardAllUser.TitleRight, 0).Out(out all.txt_myRank),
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
            // The template sits inactive beside the list and not in it, so it does not appear as a
            // row itself.
            FakeLeaderboardCellView.Build("cellTemplate", out all.m_cellTemplate).Into(panel.Object).Active(false);

            // the player's own row, pinned under the list
            FakeLeaderboardCellView.Build("cellMy", out all.m_cellMy, 880, 140).Anchor(UiAnchor.StretchBottom).Height(140).Pos(0, 8).Into(panel.Object);
            return panel;
        }

        /// <summary>The dim over the ranking while a card of its own is up over it.</summary>
        static readonly Color SubCardDim = new(0, 0, 0, 0.3f);

        /// <summary>
        /// A card of its own over the ranking (which stays, dimmed), as tall as its content, with a back button at the
        /// left of its header.
        /// </summary>
        static UiNode SubCard(PopupFakeLeaderboard p, string name, string title, string backName, out Button back, out UiNode body)
        {
            // The height is passed as 0 because fitContent takes it from the content. There is no
            // close button, since the back button added below leads to the ranking.
            var node = ShellLook.Popup(name, title, ShellLook.GoldEdge, out body, out _, out _, SubCardWidth, 0, hasClose: false, fitContent: true)
                .Into(p.SceneObject);
            // The shell's own backdrop is recoloured so the ranking stays readable behind the
            // card; if there is none, the step is skipped.
            var dim = node.Find<Image>(BlurName);
            if (dim != null) dim.Color = SubCardDim;
            // The button belongs to the card, so it scales and fades with it in PopIn.
            // IgnoreLayout keeps it in the corner and out of the stacked content that sets the
            // card's height.
            RoundButton(backName, "back").Anchor(UiAnchor.TopLeft).Margins(left: 33, top: 33).IgnoreLayout().Out(out back)
                .Into(node.Find<SceneObject>(CardName));
            return node;
        }

        /// <summary>
        /// The inner width leaves 50 on each side: 900 - 100 = 800.
        /// </summary>
        const float SubCardWidth = 900, SubCardInner = SubCardWidth - 100;

        static UiNode BuildRankInfo(PopupFakeLeaderboard p)
        {
            var panel = SubCard(p, "panelUserInfor", "Ranks", "btnUserInforHide", out p.m_btnUserInforHide, out var body);
            var info = panel.Object.AddComponent<PopupFakeLeaderboardUserInfor>();
            // RankLines is built empty with height 0; the panel's component receives the node
            // through m_rankLines, and no line is added here. The badge ends at 20 + 130 = 150
            // from the left, so TitleBesideBadge has to stay beyond that for the title to clear
            // it.
            body.Children(
                FakeLeaderboardCellView.Build("userCell", out info.m_userCell, SubCardInner, 130),
                Ui.Node("MyRank").Size(SubCardInner, 140).Children(
                    Ui.Panel("imgMyRank", "rank_novice").Raycast(false).Anchor(UiAnchor.Left).Size(130, 130).Pos(20, 0)
                        .With<Image>(i => i.PreserveAspect = true).Out(out info.img_myRank),
                    ShellLook.Label("txtMyRank", "", ShellLook.HeadingSize, ShellLook.BodyText, TextAlignment.MiddleLeft)
                        .Anchor(UiAnchor.StretchMiddle).Height(90)
                        .Margins(PopupFakeLeaderboardUserInfor.TitleBesideBadge, 0, PopupFakeLeaderboardUserInfor.TitleInset, 0).Out(out info.txt_myRank)),
                Ui.Node("RankLines").Size(SubCardInner, 0)
                    .Vertical(spacing: PopupFakeLeaderboardUserInfor.LineSpacing, align: LayoutAlignment.TopCenter, controlWidth: false, controlHeight: false,
                        expandWidth: false)
                    .Out(out info.m_rankLines));
            return panel;
        }

        static UiNode BuildNameEdit(PopupFakeLeaderboard p)
        {
            // The back button goes into the popup's field because the popup's Start wires it,
            // while the input, hints and OK button go to the panel's own component.
            var panel = SubCard(p, "panelUsernameEdit", "Your name", "btnEditNameHide", out p.m_btnEditNameHide, out var body);
            var edit = panel.Object.AddComponent<PopupFakeLeaderboardUserNameEdit>();
            // The two hint lines are 50 high each and together fill the 100 of Hints, so a third
            // line would need a taller node.
            body.Children(
                ShellLook.TextField("inputName", "Enter your name", 760, 150, out var input),
                Ui.Node("Hints").Size(760, 100).Vertical(align: LayoutAlignment.TopCenter, controlWidth: false, controlHeight: false, expandWidth: false)
                    .Children(
                        ShellLook.Label("MaximumCharacters", "", ShellLook.SmallSize, ShellLook.MutedText).Size(760, 50).Out(out edit.m_MaximumCharacters),
                        Ui.Node("panelWarning").Size(760, 50).Out(out edit.m_panelWarning).Children(
                            ShellLook.Label("textWarnings", "Letters and numbers only", ShellLook.SmallSize, ShellLook.MutedText)
                                .Term("Letters and numbers only").Fill().Out(out edit.m_textWarnings))),
                ShellLook.Button("btnButtonOK", "OK", null, ShellLook.ButtonKind.Primary, 520, 150).Out(out edit.m_btnButtonOK));
            // The field exists only once the children are built, so the validator is attached
            // after them.
            input.Validator = new NameInputValidator();
            edit.m_inputName = input;
            return panel;
        }
    }
}
