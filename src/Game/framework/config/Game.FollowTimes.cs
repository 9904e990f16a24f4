namespace Tarn
{
    public partial class Game
    {
        /// <summary>
        /// The displayed level of the first interstitial while the follow-times rule of the remote delay table is on
        /// (<see cref="isFollowTimes"/> and <see cref="isHaveRemoteInterDelay"/>); null while it is off. A table missing
        /// the setting reads as its own empty record does: level 0.
        /// </summary>
        public int? FollowTimesStartLevel => isFollowTimes && isHaveRemoteInterDelay
            ? delayInterData?.dataRemoteConfig?.dataFollowTimes?.levelStartInter ?? 0
            : null;

        /// <summary>The rule is on and the displayed level comes before the first interstitial's: a restart or a quit asks for none.</summary>
        public bool IsBeforeFirstInter(int displayedLevel) => FollowTimesStartLevel is int start && displayedLevel < start;

        /// <summary>The rule is on and the displayed level is past the first interstitial's: Next on the win screen restarts the count.</summary>
        public bool IsPastFirstInter(int displayedLevel) => FollowTimesStartLevel is int start && start < displayedLevel;
    }
}
