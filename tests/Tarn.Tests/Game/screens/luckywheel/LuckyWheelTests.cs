/*
 * Plays the lucky wheel from Show through the spin, the reward page and the claim, checking the
 * player record in memory and in the store. BootWheel comes first; rate tables and counters are
 * then edited before Show, which works out from them the table in use and the items on offer.
 * Clicking spin draws and saves the prize at once, the turn only reveals it, and Claim or the next
 * start of the game hands it over. The free spin's clock is tested by moving the time of the last
 * free spin, and the home screen shares that clock through its badge and countdown.
 */
using Brindle.PrizeDialUI;
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>The lucky wheel and the home screen's free spin in the whole headless game: tables, the guarantee, the clock, spins and grants.</summary>
public class LuckyWheelTests : ScreensGameTestBase
{
    PopupLuckyWheelV2 Wheel => Popups.PopupLuckyWheelV2;
    HomeScreen2 Home => UI.HomeScreen2;
    /// <summary>
    /// The pooled config holds the authored tables, so a chance changed through it changes the
    /// table the wheel starts from.
    /// </summary>
    GameConfig Config => Pool.Get<GameConfig>();
    GameResources Res => Config.gameResources;

    /// <summary>
    /// The caller's changes run after the default level is set, so a test may override it, as the
    /// one for displayed level 2 does. Level 4 is high enough for the home screen to show the
    /// wheel's button.
    /// </summary>
    GameHarness BootWheel(Action<PlayerSecret> player = null)
    {
        var game = Boot(player: p =>
        {
            p.level = 4;
            player?.Invoke(p);
        });
        Settings.isHaveLuckyWheelV2 = true;
        Settings.isHaveHomeScreen = true;
        return game;
    }

    /// <summary>
    /// The total chance of the special pieces, the amount that must survive when it is shared out
    /// afresh.
    /// </summary>
    static float Special(LuckyWheelRateConfig table) => table.wheelRate.Where(p => p.isSpecialReward).Sum(p => p.Chance);

    /// <summary>
    /// Read again after each Show, since the table in use may be the authored one or an adjusted
    /// copy.
    /// </summary>
    WheelPiece[] Pieces => Wheel.currentRateConfig.wheelRate;

    /// <summary>Every tube skin (or shop theme) owned.</summary>
    void OwnAllTubes() => Player.unlockedTube = Enumerable.Range(0, Res.listTube.Count).ToList();
    /// <summary>
    /// ToList makes a copy, so unlocking a theme later cannot alter the shop's own list.
    /// </summary>
    void OwnAllThemes() => Player.unlockedTheme = Res.listThemeInShop.ToList();

    [Fact]
    public void After_a_run_of_normal_rewards_only_special_pieces_can_be_drawn_each_as_likely()
    {
        BootWheel();
        // One short of the threshold, the last count at which normal pieces can still be drawn.
        Player.luckyWheelNormalRewardsReceivedCount = Config.luckyWheelNormalRewardsReceivedThreshold - 1;
        Wheel.Show();
        Assert.Contains(Pieces, p => !p.isSpecialReward && p.Chance > 0);
        Wheel.Hide();
        // The popup is given time to close, so the next Show opens it afresh and works its table
        // out again.
        Wait(0.3f);

        Player.luckyWheelNormalRewardsReceivedCount = Config.luckyWheelNormalRewardsReceivedThreshold;
        Wheel.Show();
        int specials = Pieces.Count(p => p.isSpecialReward);
        // The special pieces split 100 evenly: four of them would stand at 25 each, and the normal
        // ones at 0.
        Assert.All(Pieces, p => Assert.Equal(p.isSpecialReward ? 100f / specials : 0f, p.Chance, 3));
        Assert.NotSame(Config.luckyWheelFreeRate, Wheel.currentRateConfig); // the authored table is kept as it is
        Assert.All(Config.luckyWheelFreeRate.wheelRate.Where(p => !p.isSpecialReward), p => Assert.True(p.Chance > 0));
    }

    [Fact]
    public void Special_pieces_with_nothing_left_share_their_chance_with_the_others_and_the_total_stays()
    {
        BootWheel();
        OwnAllThemes();
        // Measured before Show as the total to hold to. With the theme pieces at 0 it is split
        // evenly over the tube pieces: a total of 10 over two of them would give 5 each.
        float authored = Special(Config.luckyWheelFreeRate.Copy());
        Wheel.Show();
        var theme = Pieces.Where(p => p.typeReward == TypeReward.BACKGROUND).ToList();
        var tube = Pieces.Where(p => p.typeReward == TypeReward.TUBE).ToList();
        Assert.All(theme, p => Assert.True(p.isUnavailable && p.Chance == 0));
        Assert.All(tube, p => Assert.Equal(authored / tube.Count, p.Chance, 3));
        Assert.Equal(authored, Special(Wheel.currentRateConfig), 3);
        // No theme is left to offer, while the tube on offer must be one the player does not own
        // yet.
        Assert.Equal(ThemeType.None, Wheel.m_ThemeRewardType);
        Assert.DoesNotContain(Wheel.m_TubeRewardIndex, Player.unlockedTube);
    }

    [Fact]
    public void Video_spins_on_the_high_rate_switch_weigh_every_special_piece_1000()
    {
        BootWheel(p => p.remainingFreeLuckyWheelSpinCount = 0);
        // No free spin in hand and the last one taken just now, so none is due and the wheel opens
        // on its video table.
        Player.lastTimeSpinFreeLuckyWheel = Clock.Now;
        Settings.isHighRateLuckyWheel = true;
        Wheel.Show();
        Assert.False(Wheel.m_IsFreeSpin);
        // Chances act as weights that the dial adds up, so 1000 need not fit into a hundred; it
        // outweighs the normal pieces without removing them.
        Assert.All(Pieces.Where(p => p.isSpecialReward), p => Assert.Equal(1000f, p.Chance));
        // The authored table keeps its low chances, so the weights of 1000 must be set on a copy.
        Assert.All(Config.luckyWheelAdsRate.wheelRate.Where(p => p.isSpecialReward), p => Assert.True(p.Chance < 1000f));
    }

    [Fact]
    public void A_free_spin_due_while_the_game_was_closed_lights_the_badge_at_once_and_the_countdown_ends_in_its_first_step()
    {
        BootWheel();
        // Nine hours back is longer than the reset time, so the spin fell due before the screen is
        // shown.
        Player.lastTimeSpinFreeLuckyWheel = Clock.Now.AddHours(-9);
        Player.remainingFreeLuckyWheelSpinCount = 0;
        // The game is not stepped between Show and the checks, so the spin must be given inside
        // Show itself.
        Home.Show();
        Assert.True(Home.btnLuckyWheel.imageFree.ActiveSelf);
        Assert.Equal(1, Player.remainingFreeLuckyWheelSpinCount);
        Assert.Null(Home.m_LuckyWheelFreeInCoroutine); // the countdown gave the spin in its first step and cleared its handle
    }

    [Fact]
    public void A_free_spin_due_half_a_second_after_show_is_given_by_the_first_step()
    {
        BootWheel();
        // Last spin plus the reset time falls half a second from now. The game is not stepped, so
        // a remainder this small must already count as due.
        Player.lastTimeSpinFreeLuckyWheel = Clock.Now.AddHours(-Config.hoursToResetLuckyWheel).AddSeconds(0.5);
        Player.remainingFreeLuckyWheelSpinCount = 0;
        Home.Show();
        Assert.True(Home.btnLuckyWheel.imageFree.ActiveSelf);
        Assert.Equal(1, Player.remainingFreeLuckyWheelSpinCount);
    }

    [Fact]
    public void On_displayed_level_2_the_wheel_button_is_hidden_and_no_free_spin_is_offered_even_overdue()
    {
        BootWheel(p => p.level = 1);
        // As overdue as a date can be, so only the level can be what holds the spin back.
        Player.lastTimeSpinFreeLuckyWheel = DateTime.MinValue;
        Home.Show();
        Assert.False(Home.btnLuckyWheel.SceneObject.ActiveSelf);
        Assert.False(Home.IsLuckyWheelFreeSpinAvailable());
        // Stored levels count from zero: 1 is displayed as 2 and still hides the button, 2 is
        // displayed as 3 and shows it.
        Player.level = 2;
        Home.Show();
        Assert.True(Home.btnLuckyWheel.SceneObject.ActiveSelf);
        Assert.True(Home.IsLuckyWheelFreeSpinAvailable()); // a new record's free spin shows with the button
    }

    [Fact]
    public void The_wheels_countdown_turns_to_the_free_button_when_the_spin_falls_due_with_the_wheel_open()
    {
        BootWheel();
        Player.remainingFreeLuckyWheelSpinCount = 0;
        // Puts the due moment three seconds ahead; the wait of 3.5 seconds below crosses it with
        // the wheel open.
        Player.lastTimeSpinFreeLuckyWheel = Clock.Now.AddHours(-Config.hoursToResetLuckyWheel).AddSeconds(3);
        Wheel.Show();
        Assert.True(Wheel.btnSpinAds.SceneObject.ActiveSelf);
        // The last digit is left open, because the countdown may already have dropped below the
        // full three seconds.
        Assert.StartsWith("Free in 00:00:0", Wheel.txtFreeIn.Value);
        Wait(3.5f);
        Assert.True(Wheel.btnSpinFree.SceneObject.ActiveSelf);
        Assert.False(Wheel.btnSpinAds.SceneObject.ActiveSelf);
        // With no guarantee due and items left to give, nothing needs adjusting, so the authored
        // table itself is in use and not a copy.
        Assert.Same(Config.luckyWheelFreeRate, Wheel.currentRateConfig);
    }

    /// <summary>The wheel shown with a free spin, where only gold pieces can be drawn, so the grant is known.</summary>
    void ShowGoldOnlyFreeWheel()
    {
        BootWheel();
        // Done before Show, so the table the wheel opens with already has no special piece to
        // draw.
        foreach (var p in Config.luckyWheelFreeRate.wheelRate) if (p.isSpecialReward) p.Chance = 0;
        Player.remainingFreeLuckyWheelSpinCount = 1;
        Wheel.Show();
        Wait(0.3f);
    }

    /// <summary>Spins and waits for the reward page.</summary>
    void SpinToReward(bool free = true)
    {
        (free ? Wheel.btnSpinFree : Wheel.btnSpinAds).OnClick.Invoke();
        // The reward page opens only after the turn and a fixed delay; the extra 0.3 seconds is
        // margin for the frame it happens in.
        Wait(Wheel.spinDuration + PopupLuckyWheelV2.REWARD_DELAY + 0.3f);
        Assert.True(Wheel.groupsRewards.ActiveSelf);
    }

    [Fact]
    public void A_free_spin_locks_the_popup_lands_on_the_drawn_piece_and_its_gold_is_granted_on_claim()
    {
        ShowGoldOnlyFreeWheel();
        long before = Player.money;
        Wheel.btnSpinFree.OnClick.Invoke();
        Game.Step();
        // The lock is what makes the second click and the Hide below do nothing until the prize is
        // shown.
        Assert.True(Wheel.m_IsLockClick);
        Assert.False(Wheel.buttonClose.SceneObject.ActiveSelf);
        Wheel.btnSpinFree.OnClick.Invoke(); // while it turns: nothing
        Wheel.Hide();
        Assert.True(Wheel.SceneObject.ActiveSelf);
        // Still one after two clicks, so the second neither counted as a play nor spent another
        // spin.
        Assert.Equal(1, Player.numberTimesPlayLuckyWheel);
        Assert.Equal(0, Player.remainingFreeLuckyWheelSpinCount);
        Assert.True(Player.lastTimeSpinFreeLuckyWheel >= Clock.Now.AddSeconds(-1));
        Assert.Contains("click_btn_free_spin", Pushed);

        Wait(Wheel.spinDuration + PopupLuckyWheelV2.REWARD_DELAY + 0.3f);
        var won = Wheel.wheelReward;
        Assert.NotNull(won);
        Assert.Equal("x" + won.Amount, Wheel.textCoinReward.Value);
        Assert.False(Wheel.m_IsLockClick);
        // the circle rests on the piece it reported
        float z = ((Wheel.prizeDial.wheelCircle.LocalEulerAngles.Z % 360f) + 360f) % 360f;
        // Rounds to the nearest piece, and the remainder wraps the end round to the start: with
        // pieces of 45 degrees, 350 / 45 rounds to 8, which is piece 0 again.
        int under = (int)MathF.Round(z / Wheel.prizeDial.pieceAngle) % Pieces.Length;
        Assert.Equal(Array.IndexOf(Pieces, won), under);
        // A normal prize lengthens the run that leads to the guarantee, here from 0 to 1.
        Assert.Equal(1, Player.luckyWheelNormalRewardsReceivedCount);

        int ads = Recorder.Count(EventList.GamePlay.ON_SHOW_FULL_ADS);
        Wheel.btnClaim.OnClick.Invoke();
        // Leaves time for the coins to fly and for the popup to return to its wheel page.
        Wait(2.5f);
        Assert.Equal(before + won.Amount, Player.money);
        var shown = Recorder.Last(EventList.GamePlay.ON_SHOW_FULL_ADS);
        Assert.Equal(ads + 1, Recorder.Count(EventList.GamePlay.ON_SHOW_FULL_ADS));
        Assert.Equal(("PopupLuckyWheel", "btnClaim"), (shown.p0, shown.p1));
        Assert.True(Wheel.groupsWheel.ActiveSelf);
        Assert.True(Wheel.buttonClose.SceneObject.ActiveSelf);
        Assert.True(Wheel.btnSpinAds.SceneObject.ActiveSelf); // the free spin is spent
    }

    /// <summary>The player record as the store holds it (what a killed run leaves on disk).</summary>
    static PlayerSecret Stored() => DataStores.Secure.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);

    /// <summary>
    /// The two rows end the run by closing the game and by killing it; both must leave the same
    /// record behind.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_prize_won_before_the_game_ends_without_its_claim_is_saved_with_the_spin_and_given_once_at_the_next_start(bool killed)
    {
        ShowGoldOnlyFreeWheel();
        long before = Player.money;
        // The store is read right after this click with no step between, so drawing and saving
        // must both happen inside the click.
        Wheel.btnSpinFree.OnClick.Invoke();
        // saved at the spin: the spin spent, and its prize waiting beside it
        var saved = Stored();
        Assert.Equal(1, saved.numberTimesPlayLuckyWheel);
        Assert.Equal(0, saved.remainingFreeLuckyWheelSpinCount);
        Assert.Equal(1, saved.luckyWheelNormalRewardsReceivedCount);
        Assert.NotNull(saved.luckyWheelPendingReward);
        Assert.Equal(TypeReward.GOLD, saved.luckyWheelPendingReward.typeReward);
        // The prize is known from the store before the wheel has turned, and the reward page must
        // later show this same amount.
        long prize = saved.luckyWheelPendingReward.gold;
        Assert.True(prize > 0);
        Wait(Wheel.spinDuration + PopupLuckyWheelV2.REWARD_DELAY + 0.3f);
        Assert.Equal("x" + prize, Wheel.textCoinReward.Value);
        Assert.Equal(before, Player.money); // not given before Claim

        Relaunch(killed); // the window closes (or the game is killed) on the reward page
        // The waiting prize is given during start-up, so the new run gets time to do it.
        Wait(1.5f);
        Assert.Equal(before + prize, Player.money);
        Assert.Null(Player.luckyWheelPendingReward);
        Assert.Equal(1, Player.numberTimesPlayLuckyWheel);
        // The prize leaves the store as the gold enters it; if it stayed behind, the next start
        // would pay again.
        Assert.Null(Stored().luckyWheelPendingReward);
        Assert.Equal(before + prize, Stored().money);

        Relaunch(); // and never twice
        Wait(1.5f);
        Assert.Equal(before + prize, Player.money);
    }

    [Fact]
    public void Gold_claimed_over_the_home_screen_flies_to_its_counter_which_rolls_up_to_the_balance()
    {
        BootWheel();
        foreach (var p in Config.luckyWheelFreeRate.wheelRate) if (p.isSpecialReward) p.Chance = 0;
        Player.remainingFreeLuckyWheelSpinCount = 1;
        // Home is shown before the wheel, so its gold counter lies underneath and can be the
        // target of the coins.
        Home.Show();
        Wheel.Show();
        SpinToReward();
        long before = Player.money, prize = Wheel.wheelReward.Amount;
        // While the prize waits on the reward page the counter still shows the old balance.
        Assert.Equal(GoldText.Of(before), Home.txtGold.Value);
        Wheel.btnClaim.OnClick.Invoke();
        Assert.Same(Home.GoldIcon, UI.GroupEffect.EffectCoinClaim.coinDes);
        Assert.True(Home.GoldIcon.SceneObject.ActiveInHierarchy);
        var seen = new List<long>();
        // 150 frames are two and a half seconds at 60 a second, enough for the counter to arrive.
        for (int f = 0; f < 150; f++)
        {
            Game.Step();
            // Parsing works because balances this small are written as plain digits.
            seen.Add(long.Parse(Home.txtGold.Value));
        }
        Assert.Equal(before + prize, seen[^1]);
        // it rolls up as the coins arrive: many values on the way, never down, not at the end from the start
        Assert.True(seen.Distinct().Count() > 4, string.Join(",", seen.Distinct()));
        // Pairs each value with the next one, so a single step down anywhere fails the test.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(seen[0] < before + prize);
    }

    [Fact]
    public void A_prize_claimed_is_given_once_and_leaves_nothing_waiting()
    {
        BootWheel();
        // Only tube pieces can be drawn, so the prize is certain to be a tube.
        foreach (var p in Config.luckyWheelFreeRate.wheelRate) p.Chance = p.typeReward == TypeReward.TUBE ? 100 : 0;
        OwnAllThemes();
        Player.remainingFreeLuckyWheelSpinCount = 1;
        Wheel.Show();
        SpinToReward();
        int tube = Stored().luckyWheelPendingReward.tube;
        // The item is settled at the spin: the saved prize and the one on offer must be the same
        // tube.
        Assert.Equal(Wheel.m_TubeRewardIndex, tube);
        Wheel.btnClaim.OnClick.Invoke();
        // Read with no step after the click, so the claim must save at once.
        Assert.Null(Stored().luckyWheelPendingReward);
        Assert.Contains(tube, Stored().unlockedTube);
        // Counted after the claim, so a second grant at the relaunch would change the number or
        // the tube in use.
        int owned = Player.unlockedTube.Count;
        Relaunch();
        Assert.Equal(owned, Player.unlockedTube.Count);
        Assert.Equal(tube, Player.currentTubeType);
    }

    [Theory]
    [InlineData(TypeReward.TUBE)]
    [InlineData(TypeReward.BACKGROUND)]
    public void A_special_piece_gives_its_locked_item_on_claim_and_sets_the_run_of_normal_rewards_back(TypeReward type)
    {
        BootWheel();
        // the other special kind has nothing left, so the whole special chance is this kind's
        if (type == TypeReward.TUBE) OwnAllThemes();
        else OwnAllTubes();
        foreach (var p in Config.luckyWheelFreeRate.wheelRate) p.Chance = p.typeReward == type ? 100 : 0;
        Player.remainingFreeLuckyWheelSpinCount = 1;
        // A run already under way, so the drop to 0 after the spin can be seen.
        Player.luckyWheelNormalRewardsReceivedCount = 4;
        int tubes = Player.unlockedTube.Count, themes = Player.unlockedTheme.Count;
        Wheel.Show();
        SpinToReward();
        Assert.Equal(type, Wheel.wheelReward.typeReward);
        Assert.Equal(0, Player.luckyWheelNormalRewardsReceivedCount);
        Assert.True(Wheel.boxReward.ActiveSelf);
        Assert.Equal(type == TypeReward.TUBE ? ShopItemType.Tube : ShopItemType.Theme, Wheel.itemReward.ItemType);
        // Noted before the claim, so the checks compare against the item this spin offered.
        int tube = Wheel.m_TubeRewardIndex;
        var theme = Wheel.m_ThemeRewardType;
        Wheel.btnClaim.OnClick.Invoke();
        if (type == TypeReward.TUBE)
        {
            Assert.Equal(tubes + 1, Player.unlockedTube.Count);
            Assert.Equal(tube, Player.currentTubeType);
        }
        else
        {
            Assert.Equal(themes + 1, Player.unlockedTheme.Count);
            Assert.Equal(theme, Player.currentThemeType);
        }
        // A tube unlocked twice would make the list longer than its set of distinct values.
        Assert.Equal(Player.unlockedTube.Distinct().Count(), Player.unlockedTube.Count);
    }

    [Fact]
    public void A_special_piece_with_nothing_left_to_give_grants_nothing_and_unlocks_nothing_twice()
    {
        BootWheel();
        OwnAllTubes();
        // every piece but the tube pieces at 0: under the guarantee nothing special is left, so the normal table serves
        Player.luckyWheelNormalRewardsReceivedCount = Config.luckyWheelNormalRewardsReceivedThreshold;
        OwnAllThemes();
        Player.remainingFreeLuckyWheelSpinCount = 1;
        Wheel.Show();
        Assert.Contains(Pieces, p => !p.isSpecialReward && p.Chance > 0);
        // The guarantee would leave only special pieces, and all of these are at 0, so without
        // falling back to the normal table nothing could be drawn.
        Assert.All(Pieces.Where(p => p.isSpecialReward), p => Assert.Equal(0f, p.Chance));

        // and a tube piece drawn with nothing left (every chance 0: the first piece is drawn) gives nothing
        foreach (var p in Config.luckyWheelFreeRate.wheelRate) p.Chance = 0;
        var first = Config.luckyWheelFreeRate.wheelRate[0];
        first.typeReward = TypeReward.TUBE;
        first.isSpecialReward = true;
        // Below the threshold, so the guarantee does not step in and change the table set up here.
        Player.luckyWheelNormalRewardsReceivedCount = 0;
        // Shown again so that the wheel takes up the edited table.
        Wheel.Show();
        int tubes = Player.unlockedTube.Count, current = Player.currentTubeType;
        long gold = Player.money;
        SpinToReward();
        // The very object edited above comes back, which proves that the empty tube piece was
        // drawn and not some normal one.
        Assert.Same(first, Wheel.wheelReward);
        Wheel.btnClaim.OnClick.Invoke();
        Wait(1f);
        Assert.Equal(tubes, Player.unlockedTube.Count);
        Assert.Equal(current, Player.currentTubeType);
        Assert.Equal(gold, Player.money);
    }

    [Fact]
    public void The_home_buttons_wheel_makes_its_eight_turns_every_time()
    {
        BootWheel();
        Home.Show();
        var circle = Home.btnLuckyWheel.imageWheelCircle;
        // The second round starts from where the first one stopped, so turns measured from a fixed
        // angle would fail here.
        for (int round = 0; round < 2; round++)
        {
            float from = circle.LocalEulerAngles.Z;
            float lowest = from;
            Home.btnLuckyWheel.RotateWheelCircle();
            for (int f = 0; f < 140; f++)
            {
                Game.Step();
                // The lowest angle is tracked over all frames, since turning counts downwards.
                lowest = MathF.Min(lowest, circle.LocalEulerAngles.Z);
            }
            // Eight turns are 8 x 360 = 2880. Whole turns are dropped from the start angle, so a
            // circle resting at -2880 begins again from 0.
            Assert.Equal(-2880f, lowest - (from % 360f), 1);
            // The button must be back at its normal size once the turn is over.
            Assert.Equal(1f, Home.btnLuckyWheel.Transform.LocalScale.X, 3);
        }
    }
}
