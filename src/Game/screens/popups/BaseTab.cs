using Kiln;

/// <summary>One tab of a tabbed popup: its button and its selected and unselected looks.</summary>
public class BaseTab : BaseBehaviour
{
    public Button button;
    public SceneObject imageSelect;
    public SceneObject imageNotSelect;

    public virtual void SetSelected(bool selected)
    {
        imageSelect?.SetActive(selected);
        imageNotSelect?.SetActive(!selected);
    }
}
