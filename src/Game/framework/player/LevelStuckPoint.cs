namespace Tarn
{
    /// <summary>The stuck-point rule: at displayed level <c>levelIndex</c> build the data of displayed level <c>dataLevel</c>.</summary>
    public class LevelStuckPoint
    {
        public int dataLevel;
        public int levelIndex;
        public int isDefault;
    }
}
