namespace Tarn
{
    /// <summary>The owned count of one booster, saved in the player record.</summary>
    public class HintSkillData
    {
        public HintSkillType skillType;
        public int amount;

        public HintSkillData() { }
        public HintSkillData(HintSkillType skillType, int amount) { this.skillType = skillType; this.amount = amount; }
    }
}
