namespace Tarn
{
    /// <summary>The tile pictures: sprite names by colour id.</summary>
    [Serializable]
    public class TriMatchItemConfig : BaseConfig
    {
        public List<string> lstSprItems = new();

        /// <summary>The picture of colour <paramref name="id"/>: entry id mod count; null with no pictures.</summary>
        public string GetSpriteById(int id)
        {
            int n = lstSprItems?.Count ?? 0;
            if (n == 0) return null;
            return lstSprItems[((id % n) + n) % n];
        }
    }
}
