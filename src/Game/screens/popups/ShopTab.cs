/// <summary>A tab of the shop.</summary>
public class ShopTab : BaseTab { }
