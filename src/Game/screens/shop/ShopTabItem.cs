using Kiln;
using Tarn;

/// <summary>One cell of a shop tab: the item's picture, the lock over a locked item and the mark of the chosen one.</summary>
public class ShopTabItem : _BaseBehaviour
{
    public enum State
    {
        Locked = 0,
        Unlocked = 1,
        Selected = 2,
    }

    public Button button;
    public SceneObject imageSelect;
    public ShopTabItemContent itemContent;
    /// <summary>Not used.</summary>
    public SceneObject imageTick;
    public SceneObject gameObjectLock;
    /// <summary>The dimmed picture under the lock, so a locked cell still shows what it holds.</summary>
    public ShopTabItemContent lockedContent;
    public ShopItemType itemType;
    public State itemState;

    /// <summary>The cell's own button answers only when unlocked; the mark shows the chosen item, the lock a locked one.</summary>
    public void SetItemState(State state)
    {
        itemState = state;
        if (button != null) button.Interactable = state == State.Unlocked;
        if (itemType == ShopItemType.NoAds) return;
        imageSelect?.SetActive(state == State.Selected);
        itemContent?.SceneObject.SetActive(state != State.Locked);
        gameObjectLock?.SetActive(state == State.Locked);
    }

    public void SetItemContent(ShopItemType shopItemType, int itemIndex)
    {
        itemType = shopItemType;
        itemContent?.SetItemContent(shopItemType, itemIndex);
        lockedContent?.SetItemContent(shopItemType, itemIndex);
    }
}
