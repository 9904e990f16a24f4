using System.Globalization;

namespace Tarn
{
    /// <summary>
    /// What one gift of the gift box pays, worked out from the gift table, its version and the player's totals:
    /// the gold or the add-tube units of a claim, and what the rewarded video pays instead. The popup shows these
    /// numbers and pays exactly them.
    /// </summary>
    public readonly struct GiftBoxReward
    {
        /// <summary>Gold given by gifts from which every gold gift shrinks (version 3) and the video pays five times.</summary>
        public const long GOLD_LIMIT = 10000;
        /// <summary>Gift levels up to this one always give the row's most gold.</summary>
        public const int MAX_GOLD_LEVELS = 80;
        /// <summary>A gold gift once the limit is reached (version 3).</summary>
        public const int LIMITED_GOLD = 5;
        /// <summary>What the video pays with the ten-thousand switch.</summary>
        public const long GIFT_10K_GOLD = 10000;

        /// <summary>Gold of a claim.</summary>
        public readonly int numberCoin;
        /// <summary>Add-tube units of a claim.</summary>
        public readonly int numberTube;
        /// <summary>How many times the add-tube units (and, in version 3, the shown gold) the video pays.</summary>
        public readonly int multiply;
        /// <summary>The gift is add-tubes: the tube picture shows instead of the coin.</summary>
        public readonly bool isTube;
        /// <summary>The limits that made the gift smaller (version 3): "_addtubes", "_noads", "_gold"; empty when none.</summary>
        public readonly string limitFlags;
        /// <summary>Gold the video pays.</summary>
        public readonly long videoGold;
        /// <summary>Add-tube units the video pays.</summary>
        public readonly int videoTubes;

        GiftBoxReward(int coin, int tube, int multiply, bool isTube, string limitFlags, long videoGold, int videoTubes)
        {
            numberCoin = coin;
            numberTube = tube;
            this.multiply = multiply;
            this.isTube = isTube;
            this.limitFlags = limitFlags ?? "";
            this.videoGold = videoGold;
            this.videoTubes = videoTubes;
        }

        /// <summary>Whether a gift level gives add-tubes in a version (1: level 2 and every third; 2 and 3: a longer rhythm).</summary>
        public static bool IsTubeLevel(int version, int level)
        {
            switch (version)
            {
                case 1:
                    return level == 2 || level % 3 == 0;
                case 2:
                case 3:
                    return level == 2 || (level <= 6 && level % 3 == 0) || (level >= 8 && level <= 29 && level % 4 == 0)
                        || (level >= 32 && level % 5 == 0);
                default:
                    return false;
            }
        }

        /// <summary>
        /// The gold of a gift level: up to level 80 the row's most gold; from 81 a multiple of 10 drawn from the row's
        /// range with a generator seeded by the level, so a level gives the same amount on every device.
        /// </summary>
        public static int GoldOf(LevelGiftBoxInfo row, int level)
        {
            if (row == null) return 0;
            int min = ToInt(row.minGold), max = ToInt(row.maxGold);
            if (level <= MAX_GOLD_LEVELS) return max;
            if (max <= min) return min / 10 * 10;
            return new RandomPro(level).Range(min, max) / 10 * 10;
        }

        static int ToInt(long value) => (int)Math.Clamp(value, 0, int.MaxValue);

        /// <summary>The gift of a gift level for a player.</summary>
        /// <param name="table">The gift table of <paramref name="version"/>.</param>
        /// <param name="version">The gift version: 1 to 3 have add-tube levels, the others pay gold only.</param>
        /// <param name="level">The gift level.</param>
        /// <param name="totalCoinInGift">Gold the gifts have given so far.</param>
        /// <param name="haveMore5Tube">The player has held more than four free add-tube units.</param>
        /// <param name="isNoAds">Ads are removed.</param>
        /// <param name="isGift10kGold">The video pays exactly 10000 gold for a gold gift.</param>
        public static GiftBoxReward Compute(LevelGiftBoxConfig table, int version, int level, long totalCoinInGift,
            bool haveMore5Tube, bool isNoAds, bool isGift10kGold)
        {
            var row = table?.GetInfo(level);
            int coin = GoldOf(row, level);
            int tube = 0;
            int multiply = 3;
            bool isTube = false;
            bool limited = totalCoinInGift >= GOLD_LIMIT;
            bool tubeLevel = IsTubeLevel(version, level);
            string flags = "";
            if ((version == 1 || version == 2) && tubeLevel)
            {
                isTube = true;
                coin = 0;
                tube = table?.GetRewardTube(level) ?? 0;
                multiply = level == 2 ? 3 : 2;
            }
            else if (version == 3)
            {
                if (tubeLevel)
                {
                    bool goldInstead = haveMore5Tube || isNoAds;
                    multiply = goldInstead || level == 2 ? 3 : 2;
                    if (goldInstead)
                    {
                        if (limited)
                        {
                            coin = LIMITED_GOLD;
                            multiply = 5;
                        }
                    }
                    else
                    {
                        coin = 0;
                        tube = table?.GetRewardTube(level) ?? 0;
                        isTube = true;
                    }
                }
                else if (limited)
                {
                    coin = LIMITED_GOLD;
                    multiply = 5;
                }
                if (haveMore5Tube) flags += "_addtubes";
                if (isNoAds) flags += "_noads";
                if (totalCoinInGift > GOLD_LIMIT - 1) flags += "_gold";
            }
            int videoTubes = tube * multiply;
            long videoGold = coin * (totalCoinInGift > GOLD_LIMIT - 1 ? 5L : 3L);
            // the ten-thousand switch pays a gold gift exactly 10000; an add-tube gift stays add-tubes
            if (isGift10kGold && coin > 0) videoGold = GIFT_10K_GOLD;
            return new GiftBoxReward(coin, tube, multiply, isTube, flags, videoGold, videoTubes);
        }

        /// <summary>
        /// How many times the claim the video pays, as its button says: the add-tube multiplier for add-tubes, the gold
        /// multiplier for gold; 0 when the video pays an amount that is no whole multiple (the ten-thousand switch).
        /// </summary>
        public int VideoMultiplier
        {
            get
            {
                if (isTube) return multiply;
                if (numberCoin <= 0) return 0;
                return videoGold % numberCoin == 0 ? (int)Math.Min(int.MaxValue, videoGold / numberCoin) : 0;
            }
        }

        /// <summary>
        /// The gift pays add-tube units, by claim and by video alike: the add-tube flag of the money event, the kind the
        /// tracking events name and the hidden ad icon of the add-tube button all follow it.
        /// </summary>
        public bool PaysAddTubes => numberTube > 0;

        /// <summary>The claim as shown: "x3" add-tube units, or the gold with the coin picture.</summary>
        public string ClaimText => isTube
            ? string.Format(CultureInfo.InvariantCulture, "x{0}", numberTube)
            : numberCoin.ToString(CultureInfo.InvariantCulture) + " <sprite=0>";

        /// <summary>The suffix of the video button after the translated "Get": " x3", or the gold it pays.</summary>
        public string VideoSuffix
        {
            get
            {
                int m = VideoMultiplier;
                return m > 0
                    ? string.Format(CultureInfo.InvariantCulture, " x{0}", m)
                    : " " + videoGold.ToString(CultureInfo.InvariantCulture) + " <sprite=0>";
            }
        }
    }
}
