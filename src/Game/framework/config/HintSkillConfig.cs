/*
 * Looks up a booster's authored row by type; the first match wins. A missing list or row gives
 * null, which GetGold turns into a price of 0.
 */
namespace Tarn
{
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
}
