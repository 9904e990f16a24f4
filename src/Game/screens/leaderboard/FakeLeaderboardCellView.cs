/*
 * Makes and fills one leaderboard entry, either a list row or a podium place. Build and
 * BuildPodium lay out different trees with the same node names, and both end in Wire, which adds
 * the component and finds its parts by those names. LoadData can therefore fill either kind, and
 * can run again on the same cell to show another player. Ranks and flags come from
 * FakeLeaderboardController, while position texts sit in a table that the cells share.
 */
using Kiln;
using Tarn.FakeLeaderboard;

namespace Tarn
{
    /// <summary>
    /// One player's row: position, country flag, name and trophies, on the normal or the player's own background.
    /// Names are shown as written (never as rich text).
    /// </summary>
    public class FakeLeaderboardCellView : _BaseBehaviour
    {
        public const string UNRANK_POSITION = "---";
        public const float ROW_HEIGHT = 124;

        /// <summary>
        /// The last data loaded that was not null; loading null hides the cell but leaves this and
        /// the texts as they were.
        /// </summary>
        public FakeLeaderboardUserData Data;
        public SceneObject m_imgNormalUser, m_imgMyUser;
        public Text m_txtPosition, m_txtName, m_txtScore;
        public Image m_imgFlag;

        static readonly Dictionary<int, string> s_Positions = new();

        static FakeLeaderboardController Leaderboard => Controllers.Get<FakeLeaderboardController>();

        /// <summary>
        /// With checkNull the cell is switched on or off by whether there is data. Without it, null
        /// data still hides the cell, but real data leaves the active state alone, so a hidden cell
        /// stays hidden.
        /// </summary>
        public void LoadData(FakeLeaderboardUserData data, bool checkNull, bool isMy)
        {
            m_imgNormalUser?.SetActive(!isMy);
            m_imgMyUser?.SetActive(isMy);
            if (checkNull || data == null)
            {
                SceneObject.SetActive(data != null);
                if (data == null) return;
            }
            Data = data;
            if (m_txtName != null)
            {
                // Set on each load as well as in the builders, so tags typed into a name show as
                // plain letters whatever the text was set to before.
                m_txtName.RichTextEnabled = false;
                m_txtName.Value = data.name ?? "";
            }
            if (m_txtScore != null) m_txtScore.Value = StringHelper.GetNumber(data.trophy);
            var leaderboard = Leaderboard;
            // Without a controller no rank can be looked up, so the position falls back to the
            // dashes, as it does for trophies that rank as Unrank.
            bool unranked = leaderboard == null || leaderboard.TrophyToRank(data.trophy).rankName == FakeLeaderboardRankType.Unrank;
            // The index is shown as it stands, with no 1 added.
            if (m_txtPosition != null) m_txtPosition.Value = unranked ? UNRANK_POSITION : PositionText(data.index);
            var national = leaderboard?.NationalByID(data.nationalID);
            if (m_imgFlag != null)
            {
                // A nation that is unknown or has no flag hides the image, so a refilled cell does
                // not keep showing the previous player's flag.
                m_imgFlag.SceneObject.SetActive(national != null && !string.IsNullOrEmpty(national.flag));
                if (national != null) m_imgFlag.Sprite = national.flag;
            }
        }

        /// <summary>"#12", kept once made (rows are filled while the list scrolls).</summary>
        public static string PositionText(int index)
        {
            if (!s_Positions.TryGetValue(index, out var text)) s_Positions[index] = text = "#" + StringHelper.GetNumber(index);
            return text;
        }

        /// <summary>
        /// A list row: a rounded strip (white, or gold-tinted with a gold edge for the player), the position on the
        /// left, the flag, the name, and the trophies with their cup on the right.
        /// </summary>
        public static UiNode Build(string name, out FakeLeaderboardCellView cell, float width = 820, float height = ROW_HEIGHT)
        {
            // The name gets the width the fixed parts leave. On the left the flag ends at 160 + 84
            // = 244 and the name starts at 266; on the right the cup reaches in to 168 + 58 = 226
            // and the name stops at 236. At width 820 that leaves 318, and a longer name ends in
            // an ellipsis.
            var node = Ui.Node(name).Size(width, height).Prefer(width, height).Children(
                Ui.Panel("imgNormalUser", "rounded", ShellLook.RowNormal).Sliced(ShellLook.ChipCorner).Raycast(false).Fill(2),
                Ui.Node("imgMyUser").Fill(2).Children(
                    Ui.Panel("Edge", "rounded", ShellLook.GoldEdge).Sliced(ShellLook.ChipCorner).Raycast(false).Fill(),
                    Ui.Panel("Face", "rounded", ShellLook.RowMine).Sliced(ShellLook.ChipCorner - 4).Raycast(false).Fill(5)),
                ShellLook.Label("txtPosition", "", 40, ShellLook.MutedText).Anchor(UiAnchor.Left).Size(150, height).Pos(8, 0),
                Ui.Panel("imgFlag", null, Color.White).Raycast(false).Anchor(UiAnchor.Left).Size(84, 84).Pos(160, 0)
                    .With<Image>(i => i.PreserveAspect = true),
                Ui.Label("txtName", "", 42, ShellLook.BodyText, TextAlignment.MiddleLeft).Anchor(UiAnchor.StretchMiddle).Height(height)
                    .Margins(266, 0, 236, 0).With<Text>(t => { t.FontStyle = FontStyle.Bold; t.RichTextEnabled = false; t.WordWrap = false; t.Overflow = TextOverflow.Ellipsis; }),
                Ui.Panel("imgTrophy", "trophy").Raycast(false).Anchor(UiAnchor.Right).Size(58, 58).Pos(-168, 0),
                ShellLook.Label("txtScore", "", 42, ShellLook.BodyText, TextAlignment.MiddleRight).Anchor(UiAnchor.Right).Size(150, height).Pos(-18, 0));
            cell = Wire(node);
            node.Find<SceneObject>("imgMyUser").SetActive(false);
            return node;
        }

        /// <summary>
        /// A place on the podium: the flag, the name and the trophies over a pedestal in the medal's colour with the
        /// position on it (a crown over the first); a gold glow behind the column marks the player.
        /// </summary>
        public static UiNode BuildPodium(string name, out FakeLeaderboardCellView cell, Color medal, Color edge, float pedestal, bool crown)
        {
            const float width = 280, height = 430;
            // The parts above the pedestal are offset from its height, so they rise with it. With
            // a pedestal of 170 the crown's top is at 170 + 196 + 64 = 430, the full height of the
            // place. The empty imgNormalUser has nothing to draw but gives Wire and LoadData the
            // node they expect.
            var node = Ui.Node(name).Anchor(UiAnchor.Bottom).Size(width, height).Children(
                Ui.Node("imgNormalUser").Fill(),
                Ui.Panel("imgMyUser", "glow", new Color(1f, 0.84f, 0.3f, 0.55f)).Raycast(false).Anchor(UiAnchor.Bottom).Size(290, 260).Pos(0, pedestal),
                crown ? Ui.Panel("crown", "crown").Raycast(false).Anchor(UiAnchor.Bottom).Size(64, 64).Pos(0, pedestal + 196) : null,
                Ui.Panel("imgFlag", null, Color.White).Raycast(false).Anchor(UiAnchor.Bottom).Size(84, 84).Pos(0, pedestal + 118)
                    .With<Image>(i => i.PreserveAspect = true),
                Ui.Label("txtName", "", 38, ShellLook.BodyText).Anchor(UiAnchor.Bottom).Size(width, 56).Pos(0, pedestal + 66)
                    .With<Text>(t => { t.FontStyle = FontStyle.Bold; t.RichTextEnabled = false; t.WordWrap = false; t.Overflow = TextOverflow.Ellipsis; }),
                Ui.Panel("imgTrophy", "trophy").Raycast(false).Anchor(UiAnchor.Bottom).Size(44, 44).Pos(-62, pedestal + 18),
                ShellLook.Label("txtScore", "", 36, ShellLook.MutedText, TextAlignment.MiddleLeft).Anchor(UiAnchor.Bottom).Size(140, 48).Pos(34, pedestal + 16),
                Ui.Node("Pedestal").Anchor(UiAnchor.Bottom).Size(width - 24, pedestal).Children(
                    Ui.Panel("Edge", "rounded", edge).Sliced(ShellLook.ChipCorner).Raycast(false).Anchor(UiAnchor.Stretch).Margins(0, 0, 0, 0),
                    Ui.Panel("Face", "rounded", medal).Sliced(ShellLook.ChipCorner).Raycast(false).Anchor(UiAnchor.Stretch).Margins(0, 0, 0, 10),
                    ShellLook.Label("txtPosition", "", 56, Color.White).Anchor(UiAnchor.Stretch).Margins(0, 0, 0, 10)));
            cell = Wire(node);
            node.Find<SceneObject>("imgMyUser").SetActive(false);
            return node;
        }

        /// <summary>
        /// Needs the finished tree, as it looks the parts up by name. LoadData checks each part for
        /// null before using it, so a misspelt name shows up as a part that stays unfilled.
        /// </summary>
        static FakeLeaderboardCellView Wire(UiNode node)
        {
            var cell = node.Object.AddComponent<FakeLeaderboardCellView>();
            cell.m_imgNormalUser = node.Find<SceneObject>("imgNormalUser");
            cell.m_imgMyUser = node.Find<SceneObject>("imgMyUser");
            cell.m_txtPosition = node.Find<Text>("txtPosition");
            cell.m_txtName = node.Find<Text>("txtName");
            cell.m_txtScore = node.Find<Text>("txtScore");
            cell.m_imgFlag = node.Find<Image>("imgFlag");
            return cell;
        }
    }
}
