/*
 * Boots the whole game on a saved player record and checks that its no-ads flag ends up in the
 * hub's service data, with no service asked for too early.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Services;

public class StartOrderTests : GameTestBase
{
    [Fact]
    public void The_player_records_no_ads_flag_and_its_start_up_events_reach_the_services_built_before_it_loads()
    {
        // The record must be saved before the harness starts, because it is loaded during boot.
        var store = new SecureVellumModule(new JsonTallowModule());
        store.SetObject(DataController.PLAYER_DATA_KEY, new PlayerSecret { isNoAds = true });
        store.Save();
        using var game = GameHarness.Start();
        var hub = Controllers.Get<ServicesController>();
        Assert.Same(hub.ServiceData, Pool.Get<ServiceData>());
        Assert.True(hub.ServiceData.isNoAds);
        Assert.False(Log.Contains("no sink yet"));
        Assert.Empty(hub.EarlyUses);
    }
}
