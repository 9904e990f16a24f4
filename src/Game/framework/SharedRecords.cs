namespace Tarn
{
    /// <summary>Interstitial-count thresholds: from how many interstitials today the longer delays apply (0 = tier off).</summary>
    public class InterDelayConfig
    {
        public int inter30CountRequire;
        public int inter45CountRequire;
        public int inter60CountRequire;
        public int inter90CountRequire;
        public int inter120CountRequire;

        public InterDelayConfig Clone() => (InterDelayConfig)MemberwiseClone();
    }

    /// <summary>Remote interstitial-delay tables (filled from remote JSON text).</summary>
    public class DelayInterDataConfig
    {
        public DataRemoteConfig dataRemoteConfig = new DataRemoteConfig();

        /// <summary>Delay for a displayed level: first row holding it, else the last row; no rows: 75 up to level 60, else 120.</summary>
        public float GetTimeDelayWithLevel(int level)
        {
            var rows = dataRemoteConfig?.dataFollowLevel?.data;
            if (rows == null || rows.Count == 0) return level <= 60 ? 75f : 120f;
            return RowDelay(rows, level);
        }

        /// <summary>Delay by the count of interstitials in the current run of levels.</summary>
        public float GetTimeDelayWithTimes(int timesSFA, Game game)
        {
            var times = dataRemoteConfig?.dataFollowTimes;
            if (times == null) return 30f;
            if (game != null && game.isFirstOpenApp) return RowDelayOr30(times.firstOpenApp, timesSFA);
            if (game != null && game.isShowedSRA) return times.showedSRA;
            return RowDelayOr30(times.data, timesSFA);
        }

        static float RowDelayOr30(List<DataDelay> rows, int value) =>
            rows == null || rows.Count == 0 ? 30f : RowDelay(rows, value);

        static float RowDelay(List<DataDelay> rows, int value)
        {
            foreach (var r in rows)
                if (r != null && r.min <= value && value <= r.max) return r.inter;
            return rows[rows.Count - 1]?.inter ?? 30f;
        }
    }

    public class DataRemoteConfig
    {
        public bool isApplyAll;
        public bool isApplyVersionName;
        public string versionAbApply;
        public DataFollowLevel dataFollowLevel = new DataFollowLevel();
        public DataFollowTimes dataFollowTimes = new DataFollowTimes();
    }

    public class DataFollowLevel
    {
        public bool isUse;
        public List<DataDelay> data = new List<DataDelay>();
    }

    public class DataFollowTimes
    {
        public bool isUse;
        public int levelStartInter;
        public int showedSRA;
        public List<DataDelay> firstOpenApp = new List<DataDelay>();
        public List<DataDelay> data = new List<DataDelay>();
    }

    public class DataDelay
    {
        public int min;
        public int max;
        public float inter;
    }

    /// <summary>Remote overrides per A/B variant.</summary>
    public class RemoteConfigByAb
    {
        public List<RemoteConfigBaseData> remoteAbData = new List<RemoteConfigBaseData>();
    }

    public class RemoteConfigBaseData
    {
        public string abVersion;
        public string json;
    }

    /// <summary>The stuck-point rule: at displayed level <c>levelIndex</c> build the data of displayed level <c>dataLevel</c>.</summary>
    public class LevelStuckPoint
    {
        public int dataLevel;
        public int levelIndex;
        public int isDefault;
    }

    /// <summary>An A/B result applied to a player who started before it.</summary>
    public class AbTestOldUserInfo
    {
        public int abDate;
        public bool isOverride;
    }

    public enum HintSkillType { Setting = 0, Undo = 1, Hint = 2, AddTube = 3, Restart = 4 }

    /// <summary>The owned count of one booster, saved in the player record.</summary>
    public class HintSkillData
    {
        public HintSkillType skillType;
        public int amount;

        public HintSkillData() { }
        public HintSkillData(HintSkillType skillType, int amount) { this.skillType = skillType; this.amount = amount; }
    }

    /// <summary>The authored booster table.</summary>
    public class HintSkillConfig
    {
        public List<HintSkillInfo> listSkill = new List<HintSkillInfo>();
        public string offerAddTubeDescription;
        public string offerRestartDescription;

        public HintSkillInfo GetSkillInfo(HintSkillType skillType)
        {
            if (listSkill == null) return null;
            foreach (var s in listSkill)
                if (s != null && s.skillType == skillType) return s;
            return null;
        }

        public int GetGold(HintSkillType skillType) => GetSkillInfo(skillType)?.gold ?? 0;
    }

    public class HintSkillInfo
    {
        public HintSkillType skillType;
        public string description;
        public string shopIcon;
        public int amountInPack;
        public int gold;

        public int PackGold => amountInPack * gold;
    }

    public enum DailyState { NotCompleted = 0, CompleteStep1 = 1, Completed = 2 }
}
