using Brindle.PrizeDialUI;
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

/// <summary>The shipped shop and wheel content against every rule the shop and the wheel rely on.</summary>
public class ShopContentTests : GameTestBase
{
    static GameConfig Shipped()
    {
        GameSprites.Register();
        return GameConfig.LoadFromContent();
    }

    [Fact]
    public void The_wheel_tables_list_the_same_pieces_in_the_same_order_with_sound_chances_and_prizes()
    {
        var config = Shipped();
        var free = config.luckyWheelFreeRate.wheelRate;
        var ads = config.luckyWheelAdsRate.wheelRate;
        var dial = new PrizeDial();
        Assert.InRange(free.Length, dial.piecesMin, dial.piecesMax);
        Assert.Equal(free.Length, ads.Length);
        for (int i = 0; i < free.Length; i++)
        {
            Assert.Equal((free[i].typeReward, free[i].Amount, free[i].Icon, free[i].isSpecialReward),
                (ads[i].typeReward, ads[i].Amount, ads[i].Icon, ads[i].isSpecialReward));
            Assert.True(SpriteCatalog.Get(free[i].Icon) != null, "no picture " + free[i].Icon);
        }
        foreach (var table in new[] { free, ads })
        {
            Assert.All(table, p => Assert.True(float.IsFinite(p.Chance) && p.Chance >= 0));
            Assert.True(table.Sum(p => p.Chance) > 0);
            Assert.All(table, p => Assert.False(p.isUnavailable));
            // a normal piece shows the gold page: it must be gold, and give some
            Assert.All(table.Where(p => !p.isSpecialReward), p => Assert.True(p.typeReward == TypeReward.GOLD && p.Amount > 0));
            // special pieces are the cosmetics (a gift box would give nothing)
            Assert.Contains(table, p => p.isSpecialReward);
            Assert.All(table.Where(p => p.isSpecialReward), p => Assert.Contains(p.typeReward, new[] { TypeReward.TUBE, TypeReward.BACKGROUND }));
            Assert.Contains(table, p => !p.isSpecialReward && p.Chance > 0); // the guarantee needs normal rewards to count
        }
        Assert.True(config.hoursToResetLuckyWheel >= 1);
        Assert.True(config.luckyWheelNormalRewardsReceivedThreshold >= 1);
    }

    [Fact]
    public void Prices_rewards_and_the_shop_orders_are_sound()
    {
        var config = Shipped();
        Assert.All(new[] { config.priceRandomBall, config.priceRandomTube, config.priceRandomTheme }, p => Assert.True(p > 0));
        Assert.True(config.watchAdInShopMoneyReward > 0);
        Assert.True(config.watchAdDelayDuration > 0);

        var res = config.gameResources;
        // the shop order of skins: every skin once, and its own inverse, so a cell shows the skin it stands for
        var order = res.listTubeShopIndex;
        Assert.Equal(Enumerable.Range(0, res.listTube.Count), order.Order());
        for (int p = 0; p < order.Count; p++) Assert.Equal(p, order[order[p]]);
        Assert.Equal(0, order[0]); // the skin a new player owns comes first
        Assert.Equal(res.listThemeInShop.Count, res.listThemeInShop.Distinct().Count());
        Assert.All(res.listThemeInShop, t => Assert.NotNull(res.themeData.GetThemeParamByType(t)));
        Assert.Contains(ThemeType.NightV1, res.listThemeInShop); // a new player's theme is in the shop
        Assert.NotEmpty(res.listBallSprite);
        Assert.All(res.listBallSprite, set => Assert.NotEmpty(set.sprites));
    }

    [Fact]
    public void The_shop_holds_a_cell_for_every_gold_pack_of_the_catalogue_each_with_a_picture()
    {
        GameSprites.Register();
        var packs = IAPController.BuildGoldPacks(IapCatalogData.Default.products);
        Assert.Equal(IAPController.listGoldReward.Count, packs.Count);
        Assert.All(packs, p => Assert.True(SpriteCatalog.Get(p.catalogItem.icon)?.IsPicture == true, p.catalogItem.icon));
        var holder = SceneObject.CreateUI("Holder");
        PopupShopTab.Build(holder.Transform);
        var shop = holder.GetComponentInChildren<PopupShopTab>(true);
        Assert.True(shop.ListGoldPack.Count >= packs.Count);
    }
}
