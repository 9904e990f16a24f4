using Kiln;
using Tarn.FakeLeaderboard;

namespace Tarn
{
    /// <summary>
    /// The leaderboard without a server: a ladder of generated players drawn once from the authored rank table,
    /// three named leaders who gain a few trophies each new calendar day, and the player, who gains trophies for won
    /// levels. Loads its record at wake-up and saves it on every awarded trophy, when the app pauses and when it
    /// quits, never while a test reset is under way. Decides which view the older win screen's panel shows.
    /// </summary>
    public class FakeLeaderboardController : _BaseBehaviour, IController, IEventAwake, IEventPauseApp, IEventQuitApp
    {
        public const string FAKE_LB_DATA_SAVE = "FakeLeaderboardController.FAKE_LB_DATA_SAVE";

        /// <summary>The three named leaders: name, trophies when first made, and the daily gain (upper bound exclusive).</summary>
        public static readonly (string name, int trophy, int minGain, int maxGain)[] Leaders =
        {
            ("Quokka21", 22678, 2, 5),
            ("Saffron47", 22969, 4, 7),
            ("Marlin", 23571, 5, 11),
        };

        public FakeLeaderboardDataSave leaderDataSave;
        public FakeLeaderboardDataConfig dataConfig;

        public virtual void LocateController() => Controllers.Add(this);

        public virtual void BehaviourAwake()
        {
            InitDataOnStartApp();
            InitDataOnNewDay();
            TrackingEvent.GameOver.LeaderboardEntry = () => leaderDataSave?.userData is { } me ? (me.trophy, me.index) : null;
        }

        public virtual bool IsActive() => true;

        public virtual void BehaviourPauseApp(bool isPause)
        {
            if (isPause && !Game.isDebugReset) ForceSaveLeaderBoardData();
        }

        /// <summary>Saves at quit too, but not while a test reset is under way: that would write back what the reset cleared.</summary>
        public virtual void BehaviourQuitApp()
        {
            if (!Game.isDebugReset) ForceSaveLeaderBoardData();
        }

        public void ForceSaveLeaderBoardData()
        {
            if (leaderDataSave == null) return;
            DataStores.Secure.SetObject(FAKE_LB_DATA_SAVE, leaderDataSave);
            if (Services != null) Services.SaveData();
            else DataStores.Secure.Save();
        }

        /// <summary>Loads the record and the configuration and fills what is missing; the generated field gets new names and flags.</summary>
        public void InitDataOnStartApp()
        {
            leaderDataSave = DataController.LoadRecord(DataStores.Secure, FAKE_LB_DATA_SAVE, new FakeLeaderboardDataSave());
            dataConfig ??= FakeLeaderboardDataConfig.Load();
            var save = leaderDataSave;
            save.userData ??= new FakeLeaderboardUserData(true);
            save.userData.nationalID = GetCurrentCountryID();
            if (save.top3 == null || save.top3.Count != 3 || save.top3.Contains(null))
            {
                save.top3 = new List<FakeLeaderboardUserData>();
                foreach (var (name, trophy, _, _) in Leaders)
                    save.top3.Add(new FakeLeaderboardUserData(false) { name = name, trophy = trophy, nationalID = dataConfig.GeneratorNewNational()?.index ?? 0 });
            }
            if (save.otherPlayers == null)
            {
                save.otherPlayers = new List<FakeLeaderboardUserData>();
                foreach (int trophy in dataConfig.GeneratorTrophiesList()) save.otherPlayers.Add(new FakeLeaderboardUserData(false) { trophy = trophy });
            }
            save.otherPlayers.RemoveAll(p => p == null);
            foreach (var p in save.otherPlayers)
            {
                p.name = dataConfig.GeneratorNewName();
                p.nationalID = dataConfig.GeneratorNewNational()?.index ?? 0;
            }
        }

        /// <summary>
        /// On the first start of a later day of the same year (not the first launch, not across New Year) the leaders
        /// grow once; the start time is kept in every case.
        /// </summary>
        public void InitDataOnNewDay()
        {
            var now = Clock.Now;
            var last = leaderDataSave.lastTime;
            bool newDay = last.Year > 1 && last.Year == now.Year && last.DayOfYear < now.DayOfYear;
            leaderDataSave.lastTime = now;
            if (!newDay) return;
            Log.Info("Update top3 score");
            // Marlin first, then Saffron47, then Quokka21
            for (int i = Leaders.Length - 1; i >= 0; i--)
            {
                var (name, _, min, max) = Leaders[i];
                var leader = leaderDataSave.top3.Find(p => p.name == name);
                if (leader != null) leader.trophy += EngineRandom.Range(min, max);
            }
            leaderDataSave.top3 = leaderDataSave.top3.OrderBy(p => p.trophy).ToList(); // stable
        }

        /// <summary>Trophies for the level just won (the displayed level is the one won); saved at once.</summary>
        public int AddTrophy(bool isBonusLevel, bool isBlindMode, bool isInDailyMode)
        {
            int level = PlayerData.levelUser;
            Log.Info($"{level} is bonus {isBonusLevel} blind Mode {isBlindMode}_daily mode:{isInDailyMode}");
            if (level < 3 || isInDailyMode) return 0;
            leaderDataSave.userData ??= new FakeLeaderboardUserData(true);
            int trophies = TrophiesFor(level, isBonusLevel, isBlindMode);
            leaderDataSave.userData.trophy += trophies;
            ForceSaveLeaderBoardData();
            return trophies;
        }

        /// <summary>2 on displayed levels 3, 4, 6 and 7; else 3 for a blind level, 2 for a bonus level, 1 otherwise.</summary>
        public static int TrophiesFor(int displayedLevel, bool isBonusLevel, bool isBlindMode)
        {
            if (displayedLevel is 3 or 4 or 6 or 7) return 2;
            if (isBlindMode) return 3;
            return isBonusLevel ? 2 : 1;
        }

        /// <summary>The end-of-level panel this controller drove last (the rating prompt waits for its promotion).</summary>
        public PopupFakeLeaderboardEndgame EndgamePanel { get; private set; }

        /// <summary>
        /// The older win screen's panel, before the level counter advances: trophies are awarded, then the panel shows
        /// a promotion, the new position (on the listed levels) or the trophies won, or hides when none were won. The
        /// ranking is built once before the award and once after, and the panel is given the second.
        /// </summary>
        public void ShowLeaderBoardPanelEndGame(PopupFakeLeaderboardEndgame leaderboardPanel, bool isBonusLevel, bool isBlindMode, bool isDailyMode)
        {
            var save = leaderDataSave;
            if (save == null) return;
            EndgamePanel = leaderboardPanel;
            var rankBefore = UserRank().rankName;
            var me = save.userData;
            // where the player stood: the promotion starts from there
            var before = me == null ? null
                : new FakeLeaderboardUserData { name = me.name, nationalID = me.nationalID, trophy = me.trophy, index = save.PositionIn(save.allPlayers) };
            int earned = AddTrophy(isBonusLevel, isBlindMode, isDailyMode);
            var rank = UserRank().rankName;
            var ranking = save.allPlayers;
            int position = save.PositionIn(ranking);
            if (leaderboardPanel == null) return;
            if (earned == 0)
            {
                leaderboardPanel.SetActive(false);
                return;
            }
            leaderboardPanel.SetActive(true);
            if (rank != rankBefore && rank != FakeLeaderboardRankType.Unrank) leaderboardPanel.ShowRankup(true, true, ranking, before);
            else if (position != before?.index && rank != FakeLeaderboardRankType.Unrank && IsPositionLevel(PlayerData.levelUser))
                leaderboardPanel.ShowRankup(false, true, ranking, before);
            else leaderboardPanel.ShowWinTrophy(earned);
        }

        /// <summary>Displayed levels that show the new position: 7, 11 and 17, then every fifth from 17.</summary>
        public static bool IsPositionLevel(int level) => level is 7 or 11 || (level >= 17 && (level - 17) % 5 == 0);

        public LeaderboardRankData UserRank() => TrophyToRank(leaderDataSave?.userData?.trophy ?? 0);

        public int UserPosition() => leaderDataSave?.IndexOfPlayer ?? -1;

        public LeaderboardRankData TrophyToRank(int trophy) => (dataConfig ?? new FakeLeaderboardDataConfig()).TrophyToRank(trophy);

        public NationalData NationalByID(int id) => dataConfig?.NationalByID(id);

        /// <summary>A new name for the player, kept only when it is not blank (stored as given; saved at the next save).</summary>
        public void UpdateUsername(string userName)
        {
            if (string.IsNullOrWhiteSpace(userName) || leaderDataSave?.userData == null) return;
            leaderDataSave.userData.name = userName;
        }

        public void UpdateMyUserCellView(FakeLeaderboardCellView cell) => cell?.LoadData(leaderDataSave?.userData, false, false);

        /// <summary>The country of the device, by its language.</summary>
        public static int GetCurrentCountryID() => AppInfo.SystemLanguage switch
        {
            nameof(SystemLanguage.Arabic) => 1,
            nameof(SystemLanguage.Portuguese) => 2,
            nameof(SystemLanguage.Spanish) => 3,
            nameof(SystemLanguage.Japanese) => 4,
            nameof(SystemLanguage.Chinese) or nameof(SystemLanguage.ChineseSimplified) or nameof(SystemLanguage.ChineseTraditional) => 5,
            nameof(SystemLanguage.Korean) => 6,
            nameof(SystemLanguage.Vietnamese) => 7,
            _ => 0,
        };
    }
}
