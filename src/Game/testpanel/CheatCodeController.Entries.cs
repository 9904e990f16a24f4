/*
 * Fills the test panel's list with the game's fixed entries, each a caption plus a callback that
 * runs when the entry is used. RegisterEntries runs once from BehaviourStart, after the theme and
 * slide name lists are filled, since two dropdowns are built from them. The callbacks look up the
 * game, player and service objects again on every press, so they act on whatever is current then.
 * Most change a field first and raise an event after it: INIT_LEVEL to start a level, or SAVE_DATA
 * to have the change kept.
 */
using System.Globalization;
using Kiln;
using _TarnModules;

namespace Tarn
{
    // The game's entries, in the order the panel lists them.
    public partial class CheatCodeController
    {
        /// <summary>
        /// Gives "True" or "False" with a capital, unlike the lower-case words that the Toggle Game
        /// Params caption spells out itself.
        /// </summary>
        static string Flag(bool value) => value.ToString(CultureInfo.InvariantCulture);

        /// <summary>
        /// Captions that show a value are worked out here, at registration, and change later only
        /// when their own callback rewrites buttonText. Game and PlayerData must already exist,
        /// because those captions read them without a null check; Services may still be null.
        /// </summary>
        void RegisterEntries(CheatCode panel)
        {
            panel.AddCheatCodeButton(CheatCode.RESET_PLAYER_DATA, _ => CheatCode.ResetPlayerData());

            // ToggleGameParam answers true when the field editors are back in the list and false
            // when they were taken out. It picks them by the "Game/" prefix, so a fixed entry
            // whose caption began that way would be hidden along with them.
            panel.AddCheatCodeButton(TOGGLE_GAME_PARAMS, p => p.buttonText = TOGGLE_GAME_PARAMS + ": " + (ToggleGameParam() ? "true" : "false"));

            // The caption doubles as the key OnPanelOpen uses to find this entry and move the
            // dropdown to the player's current theme, so the starting index 0 is only provisional.
            panel.AddCheatCodeButtonWithDropdown(SWITCH_THEME, p =>
            {
                int k = p.dropdownParam.value;
                // The dropdown holds an index, which is checked before use; the names come from
                // Enum.GetNames, so parsing one back cannot fail.
                if (k < 0 || k >= m_ThemeNames.Count) return;
                GamePlay?.SetTheme(Enum.Parse<ThemeType>(m_ThemeNames[k]), true);
            }, m_ThemeNames, 0);

            panel.AddCheatCodeButton("Toggle NoAds", p =>
            {
                var services = Services;
                if (services == null) return;
                // Worked out before ActiveNoAds is called, so the service, the reward flag and the
                // caption all get the same value.
                bool noAds = !services.ServiceData.isNoAds;
                services.ActiveNoAds(noAds);
                services.ServiceData.isNoAdsReward = noAds;
                p.buttonText = "NoAds: " + Flag(noAds);
            });

            panel.AddCheatCodeButton("Pour All Water:" + Flag(Game.isPourAllWater), p =>
            {
                Game.isPourAllWater = !Game.isPourAllWater;
                p.buttonText = "Pour All Water:" + Flag(Game.isPourAllWater);
            });

            panel.AddCheatCodeButtonWithInput("Set Level", p =>
            {
                if (!panel.TryReadInt(p, 0, 1, MAX_LEVEL, out int level)) return;
                // The player's level counts from zero while the typed one is the displayed level:
                // typing 10 stores 9.
                PlayerData.level = level - 1;
                EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
            }, new CheatCode.InputParam { value = 10 });

            panel.AddCheatCodeButtonWithInput("Set Level Tri Match", p =>
            {
                if (!panel.TryReadInt(p, 0, 1, MAX_LEVEL, out int level)) return;
                // Stored as typed, without the subtraction the normal level needs: 10 stays 10.
                PlayerData.triMatchLevel = level;
                // the tile board is built only while the mode exists for the player: switch it on too
                Game.isHaveTriMatchGamePlay = true;
                Game.isInTriMatchGamePlay = true;
                EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
            }, new CheatCode.InputParam { value = 10 });

            panel.AddCheatCodeButtonWithInput("Add Money", p =>
            {
                if (panel.TryReadLong(p, 0, 1, 1_000_000_000, out long gold))
                    EventController.RaiseEvent(EventList.GamePlay.ADD_MONEY, new EventParam(this, gold));
            }, new CheatCode.InputParam { value = 1000 });

            // A read-out: pressing it overwrites the field with the current count, and typed text
            // is not stored.
            panel.AddCheatCodeButtonWithInput("Count Show Ad", p => p.inputParams[0].value = PlayerData.numberInterShow,
                new CheatCode.InputParam { value = PlayerData.numberInterShow });

            panel.AddCheatCodeButton("Is Have Tutorial: " + Flag(Game.isHaveTutorial), p =>
            {
                Game.isHaveTutorial = !Game.isHaveTutorial;
                p.buttonText = "Is Have Tutorial: " + Flag(Game.isHaveTutorial);
            });

            panel.AddCheatCodeButton("Is Have Dynamic Inter: " + Flag(Game.ishaveDynamicInter), p =>
            {
                Game.ishaveDynamicInter = !Game.ishaveDynamicInter;
                p.buttonText = "Is Have Dynamic Inter: " + Flag(Game.ishaveDynamicInter);
            });

            panel.AddCheatCodeButton("Set Game Over", _ => Controllers.Get<GameController>()?.RaiseGameOverDelay(this));

            panel.AddCheatCodeButton("Toggle Infinite Live: " + Flag(PlayerData.liveData?.isInfinite ?? false), p =>
            {
                var lives = PlayerData.liveData;
                // The caption shows False when there is no lives record, so the press has to
                // handle that case itself.
                if (lives == null)
                {
                    panel.ShowMessage("No lives record yet", refused: true);
                    return;
                }
                lives.SetInfinite(!lives.isInfinite);
                p.buttonText = "Toggle Infinite Live: " + Flag(lives.isInfinite);
            });

            panel.AddCheatCodeButtonWithDropdown("Slide direct", p =>
            {
                int k = p.dropdownParam.value;
                if (k >= 0 && k < m_SlideNames.Count) Game.levelSlideDirect = Enum.Parse<SlideDirect>(m_SlideNames[k]);
            }, m_SlideNames, 0);

            panel.AddCheatCodeButton("Unlock all tube", _ =>
            {
                var player = PlayerData;
                player.unlockedTube ??= new List<int>();
                int count = Pool.Get<GameResources>()?.listTubeShopIndex?.Count ?? 0;
                // Indices already in the list are skipped, so pressing again adds nothing. With 4
                // shop tubes and 0 and 2 unlocked, 1 and 3 are appended. A count of 0 adds none.
                for (int i = 0; i < count; i++)
                    if (!player.unlockedTube.Contains(i)) player.unlockedTube.Add(i);
                EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
            });

            panel.AddCheatCodeButtonWithInput("Change tube", p =>
            {
                int count = Pool.Get<GameResources>()?.listTubeShopIndex?.Count ?? 0;
                // With 5 shop tubes the accepted range is 0 to 4. Math.Max keeps the upper bound
                // from dropping to -1, below the lower one, when the list is empty or not loaded.
                if (!panel.TryReadInt(p, 0, 0, Math.Max(0, count - 1), out int position)) return; // a shop position
                Controllers.Get<GameController>()?.ReturnTubeSelect();
                // The typed shop position is translated into a tube index, and this must come
                // before UpdateTubeSkin for the new type to be shown.
                PlayerData.currentTubeType = PopupShopTab.GetTubeIndexFromShop(position);
                GamePlay?.UpdateTubeSkin();
                EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
            }, new CheatCode.InputParam { value = 0 });

            panel.AddCheatCodeButton("Reset add tube", _ =>
            {
                var player = PlayerData;
                player.ResetMinorTubeSize();
                player.isAddOneTube = false;
                player.freeMinorAddTube = 2;
                EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
            });

            panel.AddCheatCodeButton("Toggle Remote Config for Tester: " + Flag(PlayerData.isRemoteForTester), p =>
            {
                PlayerData.isRemoteForTester = !PlayerData.isRemoteForTester;
                p.buttonText = "Active Remote Config for Tester: " + Flag(PlayerData.isRemoteForTester);
                EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
            });

            // The first caption has the delay alone; a press refreshes it and appends
            // countTimesSFA, so 30 and 4 would read "DelayInterstitial:30_4".
            panel.AddCheatCodeButton("Get Inter delay: " + Game.DelayInterstitial.ToString(CultureInfo.InvariantCulture), p =>
                p.buttonText = "DelayInterstitial:" + Game.DelayInterstitial.ToString(CultureInfo.InvariantCulture) + "_" + PlayerData.countTimesSFA.ToString(CultureInfo.InvariantCulture));

            panel.AddCheatCodeButton("Bonus level", _ =>
            {
                PlayerData.isInBonusLevel = true;
                EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
            });

            // Used only for the starting values of the two ad counters, which fall back to 0
            // without a store; SetAdCount fetches the store again on each press.
            var normal = Services?.DataNormal();
            panel.AddCheatCodeButtonWithInput("Set Full Ad Count", p => SetAdCount(panel, p, CheatCode.EVENT_COUNT_FULL_AD),
                new CheatCode.InputParam { value = normal?.GetInt(CheatCode.EVENT_COUNT_FULL_AD, 0) ?? 0 });
            panel.AddCheatCodeButtonWithInput("Set Reward Ad Count", p => SetAdCount(panel, p, CheatCode.EVENT_COUNT_REWARD_AD),
                new CheatCode.InputParam { value = normal?.GetInt(CheatCode.EVENT_COUNT_REWARD_AD, 0) ?? 0 });

            panel.AddCheatCodeButtonWithInput("Set Level GiftBox", p =>
            {
                if (!panel.TryReadInt(p, 0, 1, MAX_LEVEL, out int level)) return;
                // Zero-based like the normal level, so 10 stores 9. Progress within the level is
                // cleared too, before the bar is redrawn and the save is raised.
                PlayerData.levelGiftBox = level - 1;
                PlayerData.curExpGiftBox = 0;
                UI?.gamePlayUIGroup?.SetProgressGiftBox(false, false);
                EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
            }, new CheatCode.InputParam { value = 10 });

            panel.AddCheatCodeButtonWithInput("Add Trophy", p =>
            {
                if (!panel.TryReadInt(p, 0, 0, 1_000_000, out int trophies)) return;
                var user = Controllers.Get<FakeLeaderboardController>()?.leaderDataSave?.userData;
                if (user == null)
                {
                    panel.ShowMessage("Add Trophy: the leaderboard has no record yet", refused: true);
                    return;
                }
                // Added as long and capped, because an int sum could wrap to a negative number:
                // 2,147,483,000 plus 1,000 is stored as 2,147,483,647.
                user.trophy = (int)Math.Min(int.MaxValue, (long)user.trophy + trophies); // saved with the leaderboard's next save
            }, new CheatCode.InputParam { value = 0 });

            panel.AddCheatCodeButtonWithInput("Set Level Triple Sort", p =>
            {
                if (!panel.TryReadInt(p, 0, 1, MAX_LEVEL, out int level)) return;
                // Sets the same field as "Set Level Tri Match" but leaves both mode flags as they
                // are.
                PlayerData.triMatchLevel = level;
                EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(this));
            }, new CheatCode.InputParam { value = 10 });

            panel.AddCheatCodeButton("Show User Version", _ =>
            {
                // Writes one JSON line per record at error level; without version data it logs
                // nothing.
                foreach (var record in Pool.Get<UserVersionData>()?.listInfo ?? new List<UserVersion>())
                    Log.Error(NumberFormatter.JsonSerialize(record));
            });

            panel.AddCheatCodeButton("High Rate Special Lucky Wheel: " + Flag(Game.isHighRateLuckyWheel), p =>
            {
                Game.isHighRateLuckyWheel = !Game.isHighRateLuckyWheel;
                p.buttonText = "High Rate Special Lucky Wheel:" + Flag(Game.isHighRateLuckyWheel);
            });
        }

        /// <summary>
        /// Shared by both ad counters, with the key choosing which one is written. Refused input
        /// changes nothing, and without a store the count is dropped silently.
        /// </summary>
        void SetAdCount(CheatCode panel, CheatCode.CheatCodeParam p, string key)
        {
            if (!panel.TryReadInt(p, 0, 0, int.MaxValue, out int count)) return;
            var normal = Services?.DataNormal();
            normal?.SetInt(key, count);
            normal?.Save();
        }
    }
}
