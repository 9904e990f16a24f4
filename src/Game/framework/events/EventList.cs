/*
 * Holds the event names that are passed as the gameEvent argument of OnEventRaise, one nested
 * class for each group. Listeners receive the name as plain text and compare it with these
 * constants, so raiser and listener agree only when both use the same value. Each grouped value
 * repeats its class name before the point, which keeps equal short names in different groups
 * apart. The values are compile-time constants: they can serve as case labels, and an assembly
 * that uses one carries its own copy until it is rebuilt.
 */
namespace Tarn
{
    /// <summary>Every event name of the game. A name is its group, a point and an upper-case name.</summary>
    public static class EventList
    {
        /// <summary>
        /// The one name without a group prefix; the template controller compares against it.
        /// </summary>
        public const string NONE = "NONE";

        /// <summary>
        /// Compare these names whole, never by their beginning: UPDATE_MONEY is also the start of
        /// UPDATE_MONEY_TEXT, so a prefix test would catch both events.
        /// </summary>
        public static class GamePlay
        {
            public const string APPLY_AB_TEST = "GamePlay.APPLY_AB_TEST";
            public const string CHECK_USE_MONEY = "GamePlay.CHECK_USE_MONEY";
            public const string RESET_CONFIG = "GamePlay.RESET_CONFIG";
            public const string SPAWN_ALLY = "GamePlay.SPAWN_ALLY";
            public const string SPAWN_ENEMY = "GamePlay.SPAWN_ENEMY";
            public const string INIT_LEVEL = "GamePlay.INIT_LEVEL";
            public const string UPDATE_MONEY = "GamePlay.UPDATE_MONEY";
            public const string ADD_MONEY = "GamePlay.ADD_MONEY";
            public const string GAME_OVER = "GamePlay.GAME_OVER";
            public const string RESET_WATER = "GamePlay.RESET_WATER";
            public const string UPDATE_MONEY_TEXT = "GamePlay.UPDATE_MONEY_TEXT";
            public const string ON_SHOW_PREVIEW_LEVEL = "GamePlay.ON_SHOW_PREVIEW_LEVEL";
            public const string ON_HIDE_PERVIEW_LEVEL = "GamePlay.ON_HIDE_PERVIEW_LEVEL";
            public const string ON_SHOW_TOP_BAR = "GamePlay.ON_SHOW_TOP_BAR";
            public const string ON_HIDE_TOP_BAR = "GamePlay.ON_HIDE_TOP_BAR";
            public const string ON_CHANGE_INFINITE_LIVE = "GamePlay.ON_CHANGE_INFINITE_LIVE";
            public const string ON_SHOW_FULL_ADS = "GamePlay.ON_SHOW_FULL_ADS";
            public const string ON_CHANGE_MONEY_DONE = "GamePlay.ON_CHANGE_MONEY_DONE";
            public const string ON_CHANGE_LANGUAGE_DONE = "GamePlay.ON_CHANGE_LANGUAGE_DONE";
            public const string SAVE_DATA = "GamePlay.SAVE_DATA";
        }

        public static class Sound
        {
            public const string POUR_WATER = "Sound.POUR_WATER";
        }

        /// <summary>
        /// The same rule holds here, since SHOW_REWARD is the start of SHOW_REWARD_DONE. A new
        /// constant must have a value of its own, as two equal texts would be one event to every
        /// listener.
        /// </summary>
        public static class Service
        {
            public const string LOAD_SCENE = "Service.LOAD_SCENE";
            public const string INIT_DONE = "Service.INIT_DONE";
            public const string LOGIN_DONE = "Service.LOGIN_DONE";
            public const string FIREBASE_LOADED = "Service.FIREBASE_LOADED";
            public const string FACEBOOK_LOADED = "Service.FACEBOOK_LOADED";
            public const string INIT_AD_DONE = "Service.INIT_AD_DONE";
            public const string INIT_IAP_DONE = "Service.INIT_IAP_DONE";
            public const string COUNT_ONE_SEC = "Service.COUNT_ONE_SEC";
            public const string REMOTE_CONFIG_LOADED = "Service.REMOTE_CONFIG_LOADED";
            public const string UPDATE_TIME_SERVER = "Service.UPDATE_TIME_SERVER";
            public const string SHOW_INTER_DONE = "Service.SHOW_INTER_DONE";
            public const string SHOW_REWARD = "Service.SHOW_REWARD";
            public const string SHOW_REWARD_DONE = "Service.SHOW_REWARD_DONE";
            public const string PUSH_SHOW_INTER = "Service.PUSH_SHOW_INTER";
            public const string ON_ADD_ANALYTIC_SAVE_DATA = "Service.ON_ADD_ANALYTIC_SAVE_DATA";
        }

        public static class Leaderboard
        {
            public const string SHOW_LEADERBOARD = "Leaderboard.SHOW_LEADERBOARD";
            public const string LOAD_DATA_FROM_SERVER = "Leaderboard.LOAD_DATA_FROM_SERVER";
            public const string PUSH_PLAYER_DATA = "Leaderboard.PUSH_PLAYER_DATA";
        }
    }
}
