namespace Tarn
{
    /// <summary>A tile picture by id (authored; the game reads the plain list instead).</summary>
    [Serializable]
    public class ItemInfo
    {
        public int id;
        public string sprItem = "";
    }
}
