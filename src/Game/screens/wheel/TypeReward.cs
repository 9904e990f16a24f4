namespace Brindle.PrizeDialUI
{
    /// <summary>What a wheel piece gives: gold, a gift box, a theme (background) or a tube skin.</summary>
    public enum TypeReward
    {
        GOLD = 0,
        GIFTBOX = 1,
        BACKGROUND = 2,
        TUBE = 3,
    }
}
