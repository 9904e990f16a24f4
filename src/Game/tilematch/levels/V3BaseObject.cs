namespace Tarn.TriMatch
{
    /// <summary>A node of the tree that the authoring import of a level reads.</summary>
    [Serializable]
    public class V3BaseObject
    {
        public string name = "";
        public int type;
        public string val = "";
        public List<V3BaseObject> children = new();
    }
}
