using Kiln;

/// <summary>The page dots under a shop page view: one copy of the dot template per page.</summary>
public class ShopTabScrollPagination : BaseBehaviour
{
    public SceneObject prefabToggle;
    public readonly List<Toggle> listToggle = new();

    /// <summary>The page dots of the engine that follow the page view; set when the view is built.</summary>
    public PageDots Dots => GetComponent<PageDots>();

    /// <summary>Adds one dot (a copy of the template) for a new page.</summary>
    public Toggle AddPagination()
    {
        var dots = Dots;
        Toggle dot;
        if (dots != null) dot = dots.AddDot();
        else
        {
            var obj = SceneObject.Instantiate(prefabToggle, Transform);
            obj.SetActive(true);
            dot = obj.GetComponent<Toggle>() ?? obj.AddComponent<Toggle>();
        }
        listToggle.Add(dot);
        // one page needs no dots
        foreach (var t in listToggle) t.SceneObject.SetActive(listToggle.Count > 1);
        return dot;
    }
}
