namespace Tarn
{
    /// <summary>A shop tab and the kind of its items; the tab index equals the value.</summary>
    public enum ShopItemType
    {
        Ball = 0,
        Tube = 1,
        Theme = 2,
        NoAds = 3,
        GoldPack = 4,
    }
}
