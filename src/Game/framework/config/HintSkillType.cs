/*
 * Identifies a booster in the authored table and in saved player counts, so existing names and
 * numbers must keep their meaning.
 */
namespace Tarn
{
    public enum HintSkillType { Setting = 0, Undo = 1, Hint = 2, AddTube = 3, Restart = 4 }
}
