using Kiln;

/// <summary>A gold-pack cell: its price button and the gold it gives.</summary>
public class ShopTabItemGold : Behaviour
{
    public Button button;
    public Text textPrice;
    public Text textGold;
    /// <summary>The pack's picture.</summary>
    public Image imageGold;
}
