using System.Globalization;
using Kiln;

namespace Tarn.TrackingEvent
{
    /// <summary>Base of the events that read game state; the sources are the shared records unless set.</summary>
    public class Game : AnalyticEvent
    {
        public Tarn.Game m_DataGame;
        public PlayerSecret m_DataPlayer;
        public GamePlayGroup m_DataGamePlay;

        public Tarn.Game DataGame => m_DataGame ?? Pool.Get<Tarn.Game>();
        public PlayerSecret DataPlayer => m_DataPlayer ?? Pool.Get<PlayerSecret>();
        public GamePlayGroup DataGamePlay => m_DataGamePlay ?? (Pool.Has<GamePlayGroup>() ? Pool.Get<GamePlayGroup>() : null);

        public override string Name => "GAME";
        public override AnalyticParams GetParams() => new AnalyticParams();
    }

    /// <summary>Adds "level": the displayed level number.</summary>
    public class Level : Game
    {
        public override string Name => "LEVEL";

        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            p["level"] = DataPlayer.levelUser;
            return p;
        }
    }

    /// <summary>Adds the player's extra tubes and gold, held and earned.</summary>
    public class LEVEL_DATA : Level
    {
        public override string Name => "LEVEL_DATA";

        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            var d = DataPlayer;
            p["current_addtubes"] = d.freeMinorAddTube;
            p["current_gold"] = d.money;
            p["earned_addtube"] = d.totalAddTubeEarned;
            p["earned_gold"] = d.totalCoinEarned;
            return p;
        }
    }

    /// <summary>Adds the player's gold and the tubes and themes owned and in use.</summary>
    public class ShopData : Level
    {
        public override string Name => "SHOP_DATA";

        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            var d = DataPlayer;
            p["current_gold"] = d.money;
            p["earned_gold"] = d.totalCoinEarned;
            p["current_tube"] = d.currentTubeType;
            p["current_theme"] = d.currentThemeType.ToString();
            p["earned_tube"] = d.unlockedTube?.Count ?? 0;
            p["earned_theme"] = d.unlockedTheme?.Count ?? 0;
            return p;
        }
    }

    /// <summary>Adds "level_tile": the tile mode's level.</summary>
    public class LEVEL_TRIPLE_TILE : Level
    {
        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            p["level_tile"] = DataPlayer.triMatchLevel;
            return p;
        }
    }

    /// <summary>Adds the daily date ("yyyyMMdd") and the tap-sort count; no "level".</summary>
    public class DailyChallengeBase : Game
    {
        public override AnalyticParams GetParams()
        {
            var p = base.GetParams();
            p["level_date"] = DailyDate(DataPlayer, DataGame).ToString("yyyyMMdd", CultureInfo.InvariantCulture);
            p["tap_sort_times"] = TapSortTimes(DataPlayer, DataGame);
            return p;
        }

        /// <summary>The chosen daily date when year, month and day are all set (and make a date), else today on the device clock.</summary>
        public static DateTime DailyDate(PlayerSecret player, Tarn.Game game)
        {
            int y = player.currentYear, m = game.dailyChallengeChoosingMonth, d = game.dailyChallengeChoosingDay;
            if (y > 0 && m > 0 && d > 0 && y <= 9999 && m <= 12 && d <= DateTime.DaysInMonth(y, m)) return new DateTime(y, m, d);
            return Clock.Now.Date;
        }

        /// <summary>The tap-sort counter, 1 when it is still 0 on a tap-sort day.</summary>
        public static int TapSortTimes(PlayerSecret player, Tarn.Game game) =>
            player.playTapSortTime == 0 && game.isInTapSort ? 1 : player.playTapSortTime;
    }
}
