namespace Tarn
{
    /// <summary>
    /// Deals the largest tile level of the shipped table (the most tiles, side stacks counted) over whatever is in
    /// play. Benchmarks use it to time the heaviest tile board a player can meet.
    /// </summary>
    public static class LargestTileBoard
    {
        /// <summary>The level number with the most tiles (its side stacks counted).</summary>
        public static int LevelNumber(TriMatch.LevelConfig table, out int tiles)
        {
            tiles = 0;
            int best = 1;
            for (int i = 0; i < (table?.TotalLevel ?? 0); i++)
            {
                var data = table.levelConfigs[i]?.data;
                if (data?.tt == null) continue;
                int n = data.tt.Sum();
                n += TriMatchLevelController.StackTilesFor(table, i + 1, n);
                if (n > tiles) { tiles = n; best = i + 1; }
            }
            return best;
        }

        /// <summary>Switches the tile mode on and deals it; false while no level has been built yet. The deal runs over the next frames.</summary>
        public static bool Start(out int level, out int tiles)
        {
            level = tiles = 0;
            var controller = Controllers.Get<GameController>();
            var game = Pool.Get<Game>();
            var player = Pool.Get<PlayerSecret>();
            var config = Pool.Get<GameConfig>()?.triMatchGameConfig;
            if (controller == null || game == null || player == null || config == null || controller.m_ListTubeActive.Count == 0) return false;
            level = LevelNumber(config.levelConfig, out tiles);
            game.isHaveTriMatchGamePlay = true;
            game.isInTriMatchGamePlay = true;
            if (player.level < 5) player.level = 5; // past the first pouring levels, whose bar is kept plain
            player.isFinishedTriMatchTut = true;
            player.triMatchLevel = level;
            Pool.Get<UIGroup>()?.homeScreen?.Hide();
            EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(null));
            return true;
        }
    }
}
