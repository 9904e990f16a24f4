/*
 * One booster's authored shop entry; gold is the price per unit, so a pack of 3 at 200 costs 600.
 */
namespace Tarn
{
    public class HintSkillInfo
    {
        public HintSkillType skillType;
        public string description;
        public string shopIcon;
        public int amountInPack;
        public int gold;

        public int PackGold => amountInPack * gold;
    }
}
