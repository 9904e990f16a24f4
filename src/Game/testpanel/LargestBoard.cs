namespace Tarn
{
    /// <summary>
    /// Puts the largest pouring board in play: the most colours and the extra tube (16 tubes of 4 units), with
    /// the water surfaces and every look switch on (idle water on every layer, bubbles, the pour particles and
    /// the second water layer). Benchmarks use it to time the heaviest board the player can meet.
    /// </summary>
    public static class LargestBoard
    {
        /// <summary>Colours of the small board: five tubes in a row that the extra tube turns into two rows of three.</summary>
        public const int SMALL_COLOURS = 3;

        /// <summary>The level index the board is played at (displayed 7: neither a boss level nor a first level).</summary>
        public const int PLAIN_LEVEL = 6;

        /// <summary>Starts it over the level in play; false while no level has been built yet. Returns the tube count in <paramref name="tubes"/>.</summary>
        public static bool Start(out int tubes) => Start(LevelInputs.MAX_COLORS, out tubes);

        /// <summary>The same with <paramref name="colours"/> colours (and two empty tubes, and the extra tube).</summary>
        public static bool Start(int colours, out int tubes)
        {
            tubes = 0;
            var controller = Controllers.Get<GameController>();
            var game = Pool.Get<Game>();
            var player = Pool.Get<PlayerSecret>();
            if (controller == null || game == null || player == null || controller.m_ListTubeActive.Count == 0) return false;
            game.isWaterBall = true;
            game.isNewWaterIn = true;
            game.isHaveIdleAnimation = true;
            game.isHaveIdleAnimationAllLayer = true;
            game.isHaveBubbleTube = true;
            game.isWaterSplashOnPouring = true;
            game.isSurfaceBubbleOnPouring = true;
            game.isTwoWaterLayer = true;
            game.isHaveTutorial = false; // the first levels are authored tutorials
            // a plain level past the first ones, so the bar shows its top buttons (and no hidden units)
            if (player.level < PLAIN_LEVEL) player.level = PLAIN_LEVEL;
            // the level start restores a saved hint board: hand it the largest one
            player.lastLevelHint = player.level + 1;
            player.lastLevelHintData = LevelGenerator.SimpleGenerateValidLevel(12345, Math.Clamp(colours, 1, LevelInputs.MAX_COLORS), GameRulesConst.MAX_LIQUID);
            EventController.RaiseEvent(EventList.GamePlay.INIT_LEVEL, new EventParam(null));
            controller.AddOneMoreTube(false);
            tubes = controller.m_ListTubeActive.Count;
            return true;
        }
    }
}
