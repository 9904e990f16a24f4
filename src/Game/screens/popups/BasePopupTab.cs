/// <summary>A popup with tabs: the button of tab i selects tab i.</summary>
public class BasePopupTab : Tarn.BasePopup
{
    /// <summary>Index of the selected tab.</summary>
    public int currentTab;

    /// <summary>Every tab below the popup, inactive ones included, in child order; collected once.</summary>
    public List<BaseTab> ListBaseTab => SingleCreateIfNotExist(() => new List<BaseTab>(GetComponentsInChildren<BaseTab>(true)), "ListBaseTab");

    protected override void OnAwake()
    {
        base.OnAwake();
        var tabs = ListBaseTab;
        for (int i = 0; i < tabs.Count; i++)
        {
            int index = i;
            tabs[i].button?.OnClick.AddListener(() => OnSelectTab(index));
        }
    }

    public virtual void OnSelectTab(int tabIndex)
    {
        currentTab = tabIndex;
        var tabs = ListBaseTab;
        foreach (var t in tabs) t.SetSelected(false);
        if (tabIndex >= 0 && tabIndex < tabs.Count) tabs[tabIndex].SetSelected(true);
    }
}
