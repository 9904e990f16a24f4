/*
 * Checks the daily calendar in the whole game on fixed dates: month layout, browsing, locked days,
 * the crown, and the way from Play through a win to the star landing on its day. Open boots a game
 * on the given day, turns the daily challenge on and shows the calendar. The calendar and the
 * controller share the chosen month and day through Settings, while completed days live in the
 * player's saved months. Cells are read from m_ListDay, whose first seven entries are the weekday
 * headings and whose rest is the day grid.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

public class DailyCalendarTests : ScreensGameTestBase
{
    PopupDailyChallenge Calendar => Popups.PopupDailyChallenge;

    /// <summary>The calendar on <paramref name="today"/> for a player of the given language, daily challenge on.</summary>
    PopupDailyChallenge Open(DateTime today, string language = "English", Action<PlayerSecret> player = null)
    {
        Boot(today, p =>
        {
            p.level = 4;
            p.highestLevel = 4;
            p.currentLanguage = language;
            // Runs after the defaults, so a test can override them as well as add saved months.
            player?.Invoke(p);
        });
        // The version is set on the running game and before Show, because the calendar reads its
        // state when it is shown.
        Settings.dailyChallengeVer = 1;
        Calendar.Show();
        Game.Step(20);
        return Calendar;
    }

    static string Texts(IEnumerable<DayChallenge> cells) => string.Join(" ", cells.Select(c => c.m_DayTxt.Value));

    /// <summary>
    /// The third value is the column of the first day, counted from Monday as 0: 1 February 2024 is
    /// a Thursday, so 3, and 1 November 2026 is a Sunday, so 6.
    /// </summary>
    [Theory]
    // a leap-year February from a Thursday; a month from a Sunday; a 30-day month from a Monday
    [InlineData(2024, 2, 3, 29, "English", "M T W T F S S", "February 2024")]
    [InlineData(2026, 11, 6, 30, "English", "M T W T F S S", "November 2026")]
    [InlineData(2026, 6, 0, 30, "English", "M T W T F S S", "June 2026")]
    [InlineData(2024, 2, 3, 29, "French", "L M M J V S D", "février 2024")]
    [InlineData(2026, 11, 6, 30, "German", "M D M D F S S", "November 2026")]
    public void A_month_lays_out_Monday_first_with_the_weekdays_and_title_of_the_language(
        int year, int month, int firstWeekday, int days, string language, string weekdays, string title)
    {
        // Opened on the month's last day, which exists in each month tested and makes that month
        // the current one.
        var cal = Open(new DateTime(year, month, days), language);
        Assert.Equal(month, cal.m_MonthIndex);
        Assert.Equal(firstWeekday, cal.m_FirstDayOfWeek);
        Assert.Equal(days, cal.m_DayOfMonth);
        Assert.Equal(weekdays, Texts(cal.m_ListDay.Take(7)));
        Assert.Equal(title, cal.m_MonthTxt.Value);
        var grid = cal.m_ListDay.Skip(7).ToList();
        Assert.Equal(PopupDailyChallenge.GRID_CELLS, grid.Count);
        for (int i = 0; i < grid.Count; i++)
        {
            // With February 2024 (column 3, 29 days), cell 3 gives 1 and cell 31 gives 29; cell 2
            // gives 0 and cell 32 gives 30, both outside the month, so those cells must hold day
            // 0.
            int expected = i - firstWeekday + 1;
            Assert.Equal(expected >= 1 && expected <= days ? expected : 0, grid[i].day);
        }
        Assert.Equal("1", grid[firstWeekday].m_DayTxt.Value);
        // The first cell after the last day must exist and be blank. A 30-day month from a Sunday
        // puts it at index 36, so the grid needs at least 37 cells.
        Assert.Equal("", grid[firstWeekday + days].m_DayTxt.Value);
        Assert.Equal(string.Format("0/{0}", days), cal.m_StarProgressTxt.Value);
    }

    [Fact]
    public void Japanese_and_Korean_weekdays_are_their_own_first_letters_and_an_unset_language_reads_English()
    {
        // Each Open boots a new game and disposes the last one, so the Calendar property has to be
        // read afresh and shows the language opened last.
        Assert.Equal("月 火 水 木 金 土 日", Texts(Open(new DateTime(2026, 3, 10), "Japanese").m_ListDay.Take(7)));
        Assert.Equal("3月 2026", Calendar.m_MonthTxt.Value);
        Assert.Equal("월 화 수 목 금 토 일", Texts(Open(new DateTime(2026, 3, 10), "Korean").m_ListDay.Take(7)));
        Assert.Equal("M T W T F S S", Texts(Open(new DateTime(2026, 3, 10), null).m_ListDay.Take(7)));
        Assert.Equal("March 2026", Calendar.m_MonthTxt.Value);
    }

    /// <summary>
    /// Looks the cell up on each call, because browsing gives the cells other day numbers. It
    /// throws when the shown month has no such day.
    /// </summary>
    DayChallenge Cell(int day) => Calendar.m_ListDay.First(c => c.day == day);

    [Fact]
    public void Browsing_stays_between_January_and_this_month_and_chooses_day_one_or_today()
    {
        var cal = Open(new DateTime(2026, 3, 10));
        Assert.Equal((3, 10), (Settings.dailyChallengeChoosingMonth, Settings.dailyChallengeChoosingDay)); // the first show chooses today
        Assert.False(cal.m_BtnNext.SceneObject.ActiveSelf);
        Assert.True(cal.m_BtnPrev.SceneObject.ActiveSelf);
        // The handler is called directly because the button is hidden; the limit has to hold in
        // the handler too, not just in what is shown.
        cal.OnClickNext(); // later months cannot be reached
        Assert.Equal(3, cal.m_MonthIndex);

        cal.m_BtnPrev.Click();
        Assert.Equal((2, 2, 1), (cal.m_MonthIndex, Settings.dailyChallengeChoosingMonth, Settings.dailyChallengeChoosingDay));
        Assert.True(cal.m_BtnNext.SceneObject.ActiveSelf);
        cal.m_BtnPrev.Click();
        Assert.Equal(1, cal.m_MonthIndex);
        Assert.False(cal.m_BtnPrev.SceneObject.ActiveSelf); // January: no previous month
        cal.OnClickPrev();
        Assert.Equal(1, cal.m_MonthIndex);
        // every day of an earlier month can be played
        Assert.All(cal.m_ListDay.Where(c => c.day > 0), c => Assert.True(c.IsUnlocked));

        cal.m_BtnNext.Click();
        // Two clicks lead from January through February to March, the current month.
        cal.m_BtnNext.Click(); // back in this month: today is chosen again
        Assert.Equal((3, 3, 10), (cal.m_MonthIndex, Settings.dailyChallengeChoosingMonth, Settings.dailyChallengeChoosingDay));
        Assert.True(Cell(10).m_Choosing.ActiveSelf);

        // the browsed month is kept between shows
        cal.m_BtnPrev.Click();
        cal.Hide();
        Game.Step(20);
        cal.Show();
        Assert.Equal(2, cal.m_MonthIndex);
    }

    [Fact]
    public void Days_after_today_are_locked_in_the_lock_colour_and_do_not_answer()
    {
        var cal = Open(new DateTime(2026, 3, 10));
        Assert.True(Cell(10).IsUnlocked);
        var later = Cell(11);
        Assert.False(later.IsUnlocked);
        Assert.False(later.m_Btn.Interactable);
        Assert.Equal(later.m_ColorLock, later.m_DayTxt.Color);
        Assert.True(later.m_Lock.ActiveSelf);
        // Calling the handler goes past the button, which is not interactable, so this shows that
        // the handler itself refuses a locked day and the choice stays on the 10th.
        cal.OnClickDay(later);
        Assert.Equal(10, Settings.dailyChallengeChoosingDay);
        cal.OnClickDay(Cell(3));
        Assert.Equal(3, Settings.dailyChallengeChoosingDay);
        Assert.True(Cell(3).m_Choosing.ActiveSelf);
        Assert.False(Cell(10).m_Choosing.ActiveSelf);
    }

    [Fact]
    public void Play_keeps_the_cards_padding_under_its_edge()
    {
        var cal = Open(new DateTime(2026, 3, 10));
        var card = Ui.Find<RectTransform>(cal.SceneObject, BasePopup.CardName);
        // The layout has to be rebuilt before the world rectangles are read, or the positions
        // could still be those from before the layout.
        LayoutRebuilder.ForceRebuild(card);
        float cardBottom = card.WorldRect.y, playBottom = cal.m_BtnPlay.RectTransform.WorldRect.y;
        // The space from the card's bottom to the button's bottom has to hold the button's edge
        // height plus the card padding. The half unit allows for rounding.
        Assert.True(playBottom - ShellLook.EdgeHeight - cardBottom >= ShellLook.CardPadding - 0.5f, $"{playBottom - cardBottom}");
    }

    [Fact]
    public void Today_keeps_its_ring_whichever_day_is_chosen_and_only_in_this_month()
    {
        var cal = Open(new DateTime(2026, 3, 10));
        Assert.True(Cell(10).m_Today.ActiveSelf && Cell(10).m_Choosing.ActiveSelf); // both marks, one inside the other
        // Some cells in the list have no ring object, hence the null check; exactly one ring may
        // be on.
        Assert.Single(cal.m_ListDay, c => c.m_Today?.ActiveSelf == true);
        Assert.True(Cell(10).m_Choosing.RectTransform.SizeDelta.X > Cell(10).m_Today.RectTransform.SizeDelta.X);
        cal.OnClickDay(Cell(3));
        Assert.True(Cell(10).m_Today.ActiveSelf);
        Assert.False(Cell(10).m_Choosing.ActiveSelf);
        Assert.False(Cell(3).m_Today.ActiveSelf);
        cal.m_BtnPrev.Click(); // February has no today
        Assert.DoesNotContain(cal.m_ListDay, c => c.m_Today?.ActiveSelf == true);
    }

    [Fact]
    public void A_daily_table_shorter_than_the_month_locks_the_days_without_a_record()
    {
        var cal = Open(new DateTime(2026, 1, 31));
        var table = Pool.Get<GameConfig>().dailyChallengeConfig;
        // Keeps the first 28 records, so in a 31-day month the 29th to the 31st have none. The
        // calendar does not watch the table, so UpdateChallenge is called to lay the days out
        // again.
        table.listData.RemoveRange(28, table.listData.Count - 28);
        cal.UpdateChallenge();
        Assert.True(Cell(28).IsUnlocked);
        Assert.False(Cell(29).IsUnlocked);
        Assert.False(Cell(31).IsUnlocked);
        // today has no level: play does nothing, the calendar stays
        Assert.Equal(31, Settings.dailyChallengeChoosingDay);
        cal.m_BtnPlay.Click();
        Assert.False(Settings.isInDailyMode);
        Assert.True(cal.IsShowing);
        // the controller itself starts nothing for such a day
        Controller.OnClickPlayDailyChallenge();
        Assert.False(Settings.isInDailyMode);

        table.listData.Clear(); // an empty table: no day at all
        cal.UpdateChallenge();
        Assert.All(cal.m_ListDay.Where(c => c.day > 0), c => Assert.False(c.IsUnlocked));
    }

    [Fact]
    public void Day_records_by_day_of_the_month()
    {
        // With three records, day 0 falls back to the first one, day 3 gives the last, and day 4
        // gives null instead of wrapping round. A config without records gives null as well.
        var table = new DailyChallengeConfig { listData = Enumerable.Range(1, 3).Select(i => new DayChallengeData { id = i }).ToList() };
        Assert.Equal(1, table.GetDayData(0).id);
        Assert.Equal(1, table.GetDayData(1).id);
        Assert.Equal(3, table.GetDayData(3).id);
        Assert.Null(table.GetDayData(4));
        Assert.Null(new DailyChallengeConfig().GetDayData(1));
    }

    /// <summary>
    /// The fill runs from 0.364 towards 0.71 with the share of days done: 15 of 30 gives 0.364 +
    /// 0.346 × 0.5 = 0.537, and 29 of 30 gives about 0.6985. Only a complete month jumps to 1, and
    /// zero days must not lead to a division.
    /// </summary>
    [Theory]
    [InlineData(0, 30, 0.364f)]
    [InlineData(15, 30, 0.537f)]
    [InlineData(29, 30, 0.69847f)]
    [InlineData(30, 30, 1f)]
    [InlineData(3, 0, 0.364f)] // a month of no days keeps the start amount
    public void The_crown_fills_from_its_start_to_nearly_full_and_is_full_with_every_day(int completed, int days, float fill) =>
        Assert.Equal(fill, PopupDailyChallenge.CrownFill(completed, days, 0.364f, 0.71f), 4);

    [Fact]
    public void The_crown_and_count_follow_the_completed_days()
    {
        var cal = Open(new DateTime(2026, 4, 20), player: p =>
        {
            // The saved year has to match the clock's year, or the calendar would start all months
            // afresh and lose the 15 completed days.
            p.currentYear = 2026;
            p.monthChallenge = Enumerable.Range(1, 12).ToDictionary(m => m, m => new PlayerSecret.MonthChallenge
            {
                dayChallenge = Enumerable.Range(1, DateTime.DaysInMonth(2026, m)).ToDictionary(d => d, d => m == 4 && d <= 15 ? DailyState.Completed : DailyState.NotCompleted),
            });
        });
        Assert.Equal("15/30", cal.m_StarProgressTxt.Value);
        // The same value as 15 of 30 in the crown theory, so the popup's own start and end amounts
        // must agree with the ones used there.
        Assert.Equal(0.537f, cal.m_CrownProgress.FillAmount, 3);
        Assert.True(Cell(1).m_Completed.ActiveSelf);
        // The completed mark takes the place of the day number.
        Assert.False(Cell(1).m_DayTxt.SceneObject.ActiveSelf);
        Assert.False(Cell(16).m_Completed.ActiveSelf);
    }

    [Fact]
    public void A_new_year_starts_every_month_afresh()
    {
        var cal = Open(new DateTime(2027, 1, 1), player: p =>
        {
            // The save is from 2026 and the clock stands in 2027. The old January win must go, and
            // all twelve months must be there although the save held one.
            p.currentYear = 2026;
            p.monthChallenge = new Dictionary<int, PlayerSecret.MonthChallenge>
            {
                [1] = new() { dayChallenge = new Dictionary<int, DailyState> { [1] = DailyState.Completed } },
            };
        });
        Assert.Equal(2027, Player.currentYear);
        Assert.Equal(12, Player.monthChallenge.Count);
        Assert.Equal(0, Player.GetCountCompletedOfMonth(1));
        Assert.False(Cell(1).m_Completed.ActiveSelf);
        Assert.False(Cell(2).IsUnlocked);
    }

    [Fact]
    public void Play_starts_the_chosen_day_and_a_first_win_sends_a_star_onto_it()
    {
        var cal = Open(new DateTime(2026, 3, 10));
        cal.OnClickDay(Cell(4));
        // Taken before the click, because starting a daily level adds one to this count.
        int inter = Player.numberInterShow;
        cal.m_BtnPlay.Click();
        Game.Step(20);
        Assert.True(Settings.isInDailyMode);
        Assert.False(cal.IsShowing);
        Assert.Equal(GameController.LevelSource.Daily, Controller.CurrentLevelSource);
        Assert.Equal(("Day", " 4"), Controller.LevelCaption);
        Assert.Equal(inter + 1, Player.numberInterShow);
        Assert.Contains("click_btn_play_daily", Pushed);
        // day 4's record: a blind-ball day of 5 colours
        Assert.True(Settings.isDailyBlindBall);
        Assert.Equal(7, Controller.m_ListTubeActive.Count);

        WinLevel();
        // The win is saved at once, before the calendar shows it; the cell and the count below lag
        // behind until the star lands.
        Assert.Equal(DailyState.Completed, Player.monthChallenge[3].dayChallenge[4]);
        Assert.Equal(4, Player.level); // a daily win does not advance the level
        Assert.True(Controller.OnClickNextGameOver());
        Assert.True(cal.IsShowing);
        Assert.True(cal.m_IsLockClick);
        Assert.True(cal.m_EffectStar.SceneObject.ActiveSelf);
        Assert.False(Cell(4).m_Completed.ActiveSelf); // shown as not completed while the star flies
        Assert.Equal("0/31", cal.m_StarProgressTxt.Value);
        // The click reaches the handler during the flight, and the lock flag makes it do nothing,
        // so the month stays at March.
        cal.m_BtnPrev.Click(); // the buttons do not answer meanwhile
        Assert.Equal(3, cal.m_MonthIndex);
        // Half a second is in the middle of the flight, where the star is enlarged; with the 0.8 s
        // that follow, about 1.3 s have passed and it must have landed.
        Wait(0.5f);
        float mid = cal.m_EffectStar.Transform.LocalScale.X;
        Assert.True(mid > 1.2f, "the star grows on its way: " + mid);
        Wait(0.8f);
        Assert.False(cal.m_IsLockClick);
        Assert.False(cal.m_EffectStar.SceneObject.ActiveSelf);
        Assert.True(Cell(4).m_Completed.ActiveSelf);
        Assert.Equal("1/31", cal.m_StarProgressTxt.Value);

        // the same day again: played, not marked twice, no star
        cal.m_BtnPlay.Click();
        Game.Step(5);
        WinLevel();
        Controller.OnClickNextGameOver();
        Assert.False(cal.m_IsLockClick);
        Assert.False(cal.m_EffectStar.SceneObject.ActiveSelf);
        Assert.Equal(1, Player.GetCountCompletedOfMonth(3));
    }

    [Fact]
    public void The_calendar_closed_while_the_star_flies_lands_it_and_frees_its_buttons()
    {
        var cal = Open(new DateTime(2026, 3, 10));
        cal.m_BtnPlay.Click();
        Game.Step(5);
        WinLevel();
        Controller.OnClickNextGameOver();
        Assert.True(cal.m_IsLockClick);
        // Hiding in mid-flight has to do the landing's work at once, as no frame runs before the
        // checks. Otherwise the lock would stay on and the calendar would come back with dead
        // buttons.
        cal.Hide();
        Assert.False(cal.m_IsLockClick);
        Assert.True(Cell(10).m_Completed.ActiveSelf);
        Wait(0.5f);
        Assert.True(OnBoard());
    }
}
