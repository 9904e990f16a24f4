using Tarn.FakeLeaderboard;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>The leaderboard's screens in the whole game: the popup's list and podium, the name editor, the rows and the win screen's panel.</summary>
public class LeaderboardScreenTests : GameTestBase
{
    static FakeLeaderboardController Leaderboard => Controllers.Get<FakeLeaderboardController>();
    static GroupPopup Popups => Pool.Get<UIGroup>().GroupPopup;

    [Fact]
    public void The_popup_lists_the_neighbourhood_best_first_with_the_players_row_third_and_the_podium_of_the_best_three()
    {
        using var game = GameHarness.Start();
        var save = Leaderboard.leaderDataSave;
        Assert.Equal(1000, save.otherPlayers.Count); // the shipped field
        save.userData.trophy = save.otherPlayers[500].trophy; // somewhere in the middle
        var popup = Popups.PopupFakeLeaderboard;
        popup.Show();
        game.Step(30);

        var all = popup.m_panelAllUser;
        int position = save.IndexOfPlayer;
        var list = all.m_listView;
        Assert.Equal(19, list.Count);
        var third = list.GetVisibleCell(list.FirstVisible + 2).GetComponent<FakeLeaderboardCellView>();
        Assert.Same(save.userData, third.Data);
        Assert.True(third.m_imgMyUser.ActiveSelf);
        var top = list.GetVisibleCell(list.FirstVisible).GetComponent<FakeLeaderboardCellView>();
        Assert.Equal(position - 2, top.Data.index); // best first
        Assert.Equal("#" + (position - 2), top.m_txtPosition.Value);

        Assert.Equal(new[] { "Quokka21", "Saffron47", "Marlin" }, all.m_cellTop3.Select(c => c.Data.name));
        Assert.Equal("#1", all.m_cellTop3[2].m_txtPosition.Value);
        Assert.Same(save.userData, all.m_cellMy.Data);
        Assert.Equal(Leaderboard.UserRank().rankName.ToString(), all.txt_myRank.Value);
    }

    static float Left(Kiln.Component part) => ((Kiln.RectTransform)part.Transform).WorldRect.x;

    [Theory]
    [InlineData(0)]
    [InlineData(250)]
    public void The_rank_titles_stand_beside_their_badges_or_in_their_place_without_one(int trophies)
    {
        using var game = GameHarness.Start();
        Leaderboard.leaderDataSave.userData.trophy = trophies;
        var popup = Popups.PopupFakeLeaderboard;
        popup.Show();
        game.Step(30);
        popup.SetPopupType(PopupFakeLeaderboard.PopupType.UserInfor);
        game.Step(30);
        bool ranked = trophies > 0;

        // the ranking's header: caption and title start beside the badge, or where it would stand
        var all = popup.m_panelAllUser;
        var header = (Kiln.RectTransform)all.txt_myRank.Transform.Parent;
        float inset = ranked ? PopupFakeLeaderboardAllUser.TitleBesideBadge : PopupFakeLeaderboardAllUser.TitleInset;
        Assert.Equal(ranked, all.img_myRank.SceneObject.ActiveSelf);
        Assert.Equal(header.WorldRect.x + inset, Left(all.txt_myRank), 1);
        Assert.Equal(Left(all.txt_myRank), Left(all.txt_myRankCaption), 1);

        // the rank explanation: the title beside the badge, or alone in the middle
        var info = popup.m_panelUserInfor;
        Assert.Equal(ranked ? Kiln.TextAlignment.MiddleLeft : Kiln.TextAlignment.MiddleCenter, info.txt_myRank.Alignment);
        var box = ((Kiln.RectTransform)info.txt_myRank.Transform.Parent).WorldRect;
        var title = ((Kiln.RectTransform)info.txt_myRank.Transform).WorldRect;
        if (ranked) Assert.Equal(box.x + PopupFakeLeaderboardUserInfor.TitleBesideBadge, title.x, 1);
        else Assert.Equal(box.x + box.width / 2, title.x + title.width / 2, 1);

        // each rank line: the title over the trophy, the threshold just after it
        var line = info.m_lines[0].SceneObject;
        float row = Left((Kiln.RectTransform)line.Transform);
        var (name, cup, threshold) = (Kiln.Ui.Find<Kiln.Text>(line, "title"), Kiln.Ui.Find<Kiln.Image>(line, "trophy"), Kiln.Ui.Find<Kiln.Text>(line, "threshold"));
        Assert.Equal(row + 140, Left(name), 1);
        Assert.Equal(Left(name), Left(cup), 1);
        Assert.InRange(Left(threshold) - ((Kiln.RectTransform)cup.Transform).WorldRect.XMax, 0, 12);
    }

    [Theory]
    // trophies (the leaders hold 22678, 22969 and 23571) -> position
    [InlineData(99999, 1)]
    [InlineData(23000, 2)]
    [InlineData(22700, 3)]
    public void A_player_in_the_top_nine_sees_the_list_start_with_the_best_and_no_empty_row(int trophies, int position)
    {
        using var game = GameHarness.Start();
        Leaderboard.leaderDataSave.userData.trophy = trophies;
        var popup = Popups.PopupFakeLeaderboard;
        popup.Show();
        game.Step(30);
        var all = popup.m_panelAllUser;
        Assert.Equal(position, Leaderboard.UserPosition());
        Assert.Null(all.m_datas[^1]); // the neighbourhood holds position 0's empty entry ...
        Assert.Equal(all.m_datas.Count - 1, all.m_listView.Count); // ... which takes no row
        Assert.Equal(position - 3, all.ScrollTarget());
        Assert.Equal(Math.Max(0, position - 3), all.m_listView.FirstVisible);
        var top = all.m_listView.GetVisibleCell(0).GetComponent<FakeLeaderboardCellView>();
        Assert.True(top.SceneObject.ActiveSelf);
        Assert.Equal(1, top.Data.index); // the list begins with the best player
        var mine = all.m_listView.GetVisibleCell(position - 1).GetComponent<FakeLeaderboardCellView>();
        Assert.Same(Leaderboard.leaderDataSave.userData, mine.Data);
        if (position == 1)
        {
            Assert.Equal("You", all.m_cellTop3[2].Data.name);
            Assert.True(all.m_cellTop3[2].m_imgMyUser.ActiveSelf);
        }
    }

    [Theory]
    // typed text -> name kept, OK pressable
    [InlineData("Mir", "YouMir", true)]
    [InlineData("a", "Youa", true)]
    [InlineData("Tidal Wave!", "YouTidalWave", true)]     // spaces and marks refused, 12 is the most
    [InlineData("ABCDEFGHIJKLMNOP", "YouABCDEFGHI", true)] // a thirteenth character cannot be typed
    [InlineData("ミラ7", "Youミラ7", true)]                 // letters of every script are letters
    [InlineData("", "You", false)]                          // three characters: OK stays off
    public void The_name_takes_letters_and_digits_up_to_twelve_and_OK_needs_four(string typed, string shown, bool ok)
    {
        using var game = GameHarness.Start();
        var popup = Popups.PopupFakeLeaderboard;
        popup.Show();
        game.Step(20);
        popup.SetPopupType(PopupFakeLeaderboard.PopupType.UserNameEdit);
        game.Step(2);
        var edit = popup.m_panelUsernameEdit;
        Assert.Equal("You", edit.m_inputName.Value);
        Assert.False(edit.m_btnButtonOK.Interactable);
        edit.m_inputName.Focus();
        game.Host.Type(typed);
        Assert.Equal(shown, edit.m_inputName.Value);
        Assert.Equal(ok, edit.m_btnButtonOK.Interactable);
        edit.m_btnButtonOK.Click();
        Assert.Equal(ok ? shown : "You", Leaderboard.leaderDataSave.userData.name);
        Assert.Equal(!ok, edit.SceneObject.ActiveSelf); // OK goes back to the ranking
    }

    [Fact]
    public void The_rank_explanation_and_the_name_editor_are_cards_as_tall_as_their_content_over_the_ranking()
    {
        using var game = GameHarness.Start();
        var popup = Popups.PopupFakeLeaderboard;
        popup.Show();
        game.Step(30);
        float full = popup.Card.SizeDelta.Y;

        popup.SetPopupType(PopupFakeLeaderboard.PopupType.UserInfor);
        game.Step(30);
        var info = popup.m_panelUserInfor;
        Assert.True(popup.m_panelAllUser.SceneObject.ActiveInHierarchy); // the ranking stays under it
        var ranks = Leaderboard.dataConfig.ranksList;
        Assert.Equal(ranks.Count, info.m_lines.Count);
        // best first, each with the share of players reaching it, from the rank table's shares
        Assert.Equal("Top 3%", info.m_lines[0].m_ProgressTxt.Value);
        Assert.Equal("Top 10%", info.m_lines[1].m_ProgressTxt.Value);
        Assert.Equal("Top 100%", info.m_lines[^1].m_ProgressTxt.Value);
        Assert.Equal(100f, PopupFakeLeaderboardUserInfor.ShareReaching(ranks, 0), 3);
        float infoCard = Kiln.Ui.Find<Kiln.RectTransform>(info.SceneObject, BasePopup.CardName).SizeDelta.Y;
        float content = 130 + 140 + ranks.Count * PopupFakeLeaderboardUserInfor.LineHeight + (ranks.Count - 1) * PopupFakeLeaderboardUserInfor.LineSpacing;
        Assert.InRange(infoCard, content + 200, content + 360); // the header, the gaps and the margins
        Assert.True(infoCard < full);

        popup.SetPopupType(PopupFakeLeaderboard.PopupType.UserAllRank);
        popup.SetPopupType(PopupFakeLeaderboard.PopupType.UserNameEdit);
        game.Step(30);
        var edit = popup.m_panelUsernameEdit;
        float editCard = Kiln.Ui.Find<Kiln.RectTransform>(edit.SceneObject, BasePopup.CardName).SizeDelta.Y;
        Assert.InRange(editCard, 150 + 100 + 150 + 200, 150 + 100 + 150 + 360);
        // a name too short: OK wears the grey disabled look
        edit.m_inputName.Value = "Bo";
        game.Step(2);
        Assert.True(edit.m_btnButtonOK.GetComponent<ShellButtonParts>().ShowsDisabled);
        Assert.Equal(ShellLook.Disabled, edit.m_btnButtonOK.GetComponent<ShellButtonParts>().faceBottom.Color);
        edit.m_inputName.Value = "Bodhi";
        game.Step(2);
        Assert.False(edit.m_btnButtonOK.GetComponent<ShellButtonParts>().ShowsDisabled);
        Assert.Equal(ShellLook.PrimaryBottom, edit.m_btnButtonOK.GetComponent<ShellButtonParts>().faceBottom.Color);
    }

    [Theory]
    [InlineData("Mira", 'x', "Mirax")]
    [InlineData("Mira", '7', "Mira7")]
    [InlineData("Mira", ' ', null)]
    [InlineData("Mira", '_', null)]
    [InlineData("Mira", '<', null)]
    [InlineData("ABCDEFGHIJKL", 'M', null)]
    [InlineData("", 'é', "é")]
    public void The_name_rule_appends_letters_and_digits_to_the_end(string text, char ch, string result)
    {
        var rule = new NameInputValidator();
        string t = text;
        int pos = 0; // wherever the caret is, the character goes to the end
        char accepted = rule.Validate(ref t, ref pos, ch);
        Assert.Equal(result == null ? '\0' : ch, accepted);
        Assert.Equal(result ?? text, t);
        if (result != null) Assert.Equal(result.Length, pos);
    }

    [Fact]
    public void A_row_shows_names_as_written_a_dash_for_the_unranked_and_no_flag_for_an_unknown_country()
    {
        using var game = GameHarness.Start();
        FakeLeaderboardCellView.Build("row", out var cell).Into(Pool.Get<UIGroup>().SceneObject);
        cell.LoadData(new FakeLeaderboardUserData { name = "<b>Bo</b>", trophy = 0, nationalID = 999, index = 7 }, true, false);
        Assert.Equal("<b>Bo</b>", cell.m_txtName.Value);
        Assert.False(cell.m_txtName.RichTextEnabled);
        Assert.Equal("<b>Bo</b>", cell.m_txtName.Spans.Single().Text);
        Assert.Equal("---", cell.m_txtPosition.Value);
        Assert.False(cell.m_imgFlag.SceneObject.ActiveSelf);

        cell.LoadData(new FakeLeaderboardUserData { name = "Kai", trophy = 60, nationalID = 4, index = 12 }, true, true);
        Assert.Equal(("#12", "60"), (cell.m_txtPosition.Value, cell.m_txtScore.Value));
        Assert.Equal("flag_jp", cell.m_imgFlag.Sprite);
        Assert.True(cell.m_imgMyUser.ActiveSelf);

        cell.LoadData(null, true, false);
        Assert.False(cell.SceneObject.ActiveSelf);
    }

    /// <summary>Wins the level in play at once (displayed level <paramref name="displayed"/>) on the older win screen.</summary>
    static PopupFakeLeaderboardEndgame WinOnOldScreen(GameHarness game, int displayed, bool inBonus = false)
    {
        game.Game.isHaveLevelGift = false;
        game.Game.isHaveLeaderboard = true;
        game.Player.level = displayed - 1;
        game.Player.isInBonusLevel = inBonus;
        var screen = game.Controller.m_GameOverGroupOld;
        screen.Show();
        return screen.leaderboardEndgame.GetComponent<PopupFakeLeaderboardEndgame>();
    }

    [Fact]
    public void The_win_screen_shows_a_promotion_the_trophies_won_or_nothing()
    {
        using var game = GameHarness.Start();
        var panel = WinOnOldScreen(game, 2);
        Assert.False(panel.SceneObject.ActiveSelf); // no trophy before displayed level 3

        panel = WinOnOldScreen(game, 3); // the first trophies: unranked to Novice
        Assert.True(panel.m_panelRankup.ActiveSelf);
        Assert.Equal(2, Leaderboard.leaderDataSave.userData.trophy);
        game.Step(60 * 6); // the promotion plays out and ends on the new rank
        Assert.False(panel.m_panelRankup.ActiveSelf);
        Assert.True(panel.m_panelRank.ActiveSelf);
        Assert.True(panel.m_myRankPromote.Transform.Parent.SceneObject.ActiveSelf);
        Assert.Equal("Novice", panel.m_myRankPromote.Value);
        Assert.Same(panel.m_transNewRankParent, panel.m_myRankCellView.Transform.Parent);
        Assert.Equal(2, panel.m_myRankCellView.Transform.GetSiblingIndex());

        panel = WinOnOldScreen(game, 5);
        Assert.True(panel.m_panelWinTrophy.ActiveSelf);
        Assert.Equal(("You get x1", "Trophy!"), (panel.m_txtWintrophy.Value, panel.m_txtWintrophy2.Value));
    }

    [Fact]
    public void On_listed_levels_a_new_position_is_shown_without_promotion()
    {
        using var game = GameHarness.Start();
        Leaderboard.leaderDataSave.userData.trophy = 5; // Novice already
        var panel = WinOnOldScreen(game, 7);
        Assert.True(panel.m_panelRankup.ActiveSelf);
        game.Step(60 * 6);
        Assert.True(panel.m_panelRank.ActiveSelf);
        Assert.True(panel.m_myRank.SceneObject.ActiveSelf);
        Assert.Equal("#" + Leaderboard.UserPosition() + " Novice", panel.m_myRank.Value);

        panel = WinOnOldScreen(game, 8); // not a listed level: the trophies
        Assert.True(panel.m_panelWinTrophy.ActiveSelf);
        Assert.Equal("Trophy!", panel.m_txtWintrophy2.Value);
    }

    [Theory]
    // displayed level, playing a bonus level -> trophies: after displayed level 11 a bonus level is due, level 16 is one
    [InlineData(11, false, 1)]
    [InlineData(16, true, 2)]
    public void The_win_screen_awards_by_whether_the_level_won_was_a_bonus_level(int displayed, bool inBonus, int trophies)
    {
        using var game = GameHarness.Start();
        game.Game.isHaveBonusLevel = true;
        game.Player.level = displayed - 1;
        game.Player.isInBonusLevel = inBonus;
        Assert.Equal(!inBonus, game.Game.IsShowBonusLevelFor(game.Player)); // what used to be passed
        WinOnOldScreen(game, displayed, inBonus);
        Assert.Equal(trophies, Leaderboard.leaderDataSave.userData.trophy);
    }

    [Fact]
    public void The_promotion_starts_from_where_the_player_stood_shows_four_whole_rows_and_fades_into_the_new_rank()
    {
        using var game = GameHarness.Start();
        var panel = WinOnOldScreen(game, 3); // unranked with no trophy, then Novice with 2
        var row = panel.m_myRankCellView;
        game.Step(30);
        Assert.Equal(("---", "0"), (row.m_txtPosition.Value, row.m_txtScore.Value)); // waiting below the list, as the player stood
        // the well shows exactly four rows, none cut
        var view = panel.m_transNewRankParent.Parent as Kiln.RectTransform;
        float rows = PopupFakeLeaderboardEndgame.VISIBLE_ROWS;
        Assert.Equal(2 * PopupFakeLeaderboardEndgame.RowPadding + rows * PopupFakeLeaderboardEndgame.RowHeight
            + (rows - 1) * PopupFakeLeaderboardEndgame.RowSpacing, view.Rect.height, 1);

        game.Step(60 * 2); // on its way into its place: the new standing
        int position = Leaderboard.UserPosition();
        Assert.Equal(("#" + position, "2"), (row.m_txtPosition.Value, row.m_txtScore.Value));

        game.Step(160); // the view fades out ...
        var rankup = panel.m_panelRankup.GetComponent<Kiln.CanvasGroup>();
        Assert.True(panel.m_panelRankup.ActiveSelf);
        Assert.InRange(rankup.Alpha, 0.05f, 0.95f);
        game.Step(18); // ... and the new rank fades in
        Assert.False(panel.m_panelRankup.ActiveSelf);
        Assert.InRange(panel.m_panelRank.GetComponent<Kiln.CanvasGroup>().Alpha, 0.05f, 0.95f);
        game.Step(30);
        Assert.Equal(1f, panel.m_panelRank.GetComponent<Kiln.CanvasGroup>().Alpha);
        Assert.False(panel.IsPromoting);
    }

    [Fact]
    public void The_rating_prompt_after_a_promotion_waits_until_the_player_has_seen_it()
    {
        using var game = GameHarness.Start();
        game.Game.isHaveLevelGift = false;
        game.Game.isHaveLeaderboard = true;
        game.StartLevel(2); // displayed level 3: the first trophies, a promotion, and the rating is due after it
        game.WinLevel(this);
        var rating = Popups.ListPopup.OfType<PopupRating>().Single();
        var panel = Leaderboard.EndgamePanel;
        Assert.True(panel.IsPromoting);
        Assert.False(rating.IsShowing);
        game.Step(60 * 4);
        Assert.False(rating.IsShowing); // the promotion plays on, uncovered
        game.Step(60 * 2);
        Assert.True(panel.m_panelRank.ActiveSelf); // the new rank shows a moment before the prompt comes over it
        Assert.False(rating.IsShowing);
        game.Step((int)(60 * (PopupFakeLeaderboardEndgame.FadeTime + PopupFakeLeaderboardEndgame.NewRankHold)) + 2);
        Assert.False(panel.IsPromoting);
        Assert.True(panel.m_panelRank.ActiveSelf);
        Assert.True(rating.IsShowing);

        // a player who leaves the win screen during the promotion gets the prompt then
        rating.Hide();
        game.StartLevel(5); // displayed level 6: 2 trophies, to 4: a new position is not shown there, so the trophies
        Leaderboard.leaderDataSave.userData.trophy = 49; // one short of the next rank: this win promotes
        game.WinLevel(this);
        Assert.True(Leaderboard.EndgamePanel.IsPromoting);
        Assert.False(rating.IsShowing);
        game.Controller.m_GameOverGroupOld.Hide();
        Assert.True(rating.IsShowing);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_win_screen_lays_its_parts_out_one_under_the_other_with_or_without_the_leaderboard(bool leaderboard)
    {
        using var game = GameHarness.Start();
        game.Game.isHaveLevelGift = false;
        game.Game.isHaveLeaderboard = leaderboard;
        game.Player.level = 4;
        var screen = game.Controller.m_GameOverGroupOld;
        screen.Show();
        game.Step(2);
        Assert.Equal(leaderboard, screen.HasLeaderboardRoom);
        var look = leaderboard ? GameOverGroup.Compact : GameOverGroup.Roomy;
        Assert.Equal(look.Height, screen.card.Rect.height, 1);
        var parts = new List<Kiln.Rect> { screen.card.WorldRect };
        if (leaderboard) parts.Add(((Kiln.RectTransform)screen.leaderboardEndgame.Transform).WorldRect);
        parts.Add(((Kiln.RectTransform)screen.nextBtn.Transform).WorldRect);
        var whole = ((Kiln.RectTransform)screen.Transform).WorldRect;
        for (int i = 0; i < parts.Count; i++)
        {
            Assert.True(parts[i].y >= whole.y && parts[i].YMax <= whole.YMax, "part " + i + " leaves the screen");
            if (i > 0) Assert.True(parts[i].YMax <= parts[i - 1].y + 0.5f, "part " + i + " overlaps the one above it"); // Y up: each lower
        }
    }
}
