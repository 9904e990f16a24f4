namespace Tarn
{
    /// <summary>What the booster popup offers: a pack for gold, an owned booster, or one at once for its single price.</summary>
    public enum HintBtnType { Buy = 0, Use = 1, UseByGold = 2 }
}
