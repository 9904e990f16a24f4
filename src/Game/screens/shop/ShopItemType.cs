/// <summary>The shop's tabs and item kinds; a tab's index is its kind's value.</summary>
public enum ShopItemType
{
    Ball = 0,
    Tube = 1,
    Theme = 2,
    NoAds = 3,
    GoldPack = 4,
}
