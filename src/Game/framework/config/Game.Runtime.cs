namespace Tarn
{
    public partial class Game
    {
        public float DelayInterstitial => GetDelayInterstitial(Pool.Get<PlayerSecret>());

        public bool IsShowBonusLevel => IsShowBonusLevelFor(Pool.Get<PlayerSecret>());

        public bool IsReachLimitNoNet => IsReachLimitNoNetFor(Pool.Get<PlayerSecret>(), Pool.Get<ServiceData>().isNoAds);

        /// <summary>Bonus level tube size for a level: one seeded draw, 3 above one half, else 5.</summary>
        public void SetBonusLevelTubeSize(int level) =>
            bonusLevelTubeSize = (float)new RandomPro(level).Generator.NextDouble() > 0.5f ? 3 : 5;
    }
}
