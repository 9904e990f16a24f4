/*
 * Checks the coin flight that pays out a reward, using five coins, a destination icon and a
 * listener that records each money amount sent to the display. SpawnEffect takes the reward, the
 * total after it and an optional popup to close. The amounts start at total minus reward and climb
 * as coins arrive. A flight that ends, is replaced or is stopped must close its popup.
 */
using System.Numerics;
using Kiln;
using Xunit;

namespace Tarn.Tests.Screens;

public class CoinFlightTests : ScreensTestBase
{
    sealed class MoneyTextListener : BaseBehaviour, IEventListener
    {
        public readonly List<long> Amounts = new();
        public bool IsActive() => true;
        public void OnEventRaise(string gameEvent, EventParam param)
        {
            // The parameter is a boxed long, so the cast throws if the sender passes an int.
            if (gameEvent == EventList.GamePlay.UPDATE_MONEY_TEXT) Amounts.Add((long)param.p0);
        }
    }

    EffectCoinClaim m_Effect;
    MoneyTextListener m_Listener;

    public CoinFlightTests()
    {
        var root = SceneObject.CreateUI("EffectCoins", Canvas.Transform);
        m_Effect = root.AddComponent<EffectCoinClaim>();
        m_Effect.EffectCoins = root;
        m_Effect.effectCoins = Enumerable.Range(0, 5)
            .Select(i => SceneObject.CreateUI("coin" + i, root.Transform).RectTransform).ToArray();
        var dest = SceneObject.CreateUI("coinIcon", Canvas.Transform);
        dest.Transform.Position = new Vector3(900, 1800, 0);
        m_Effect.coinDes = dest.Transform;

        // The root stays inactive until the listener sits below it, so that both come to life
        // together when it is activated.
        var events = SceneObject.CreateInactive("EventController");
        m_Listener = new SceneObject("Listener", events.Transform).AddComponent<MoneyTextListener>();
        events.AddComponent<EventController>();
        events.SetActive(true);
        Step(2);
        // Drops anything raised during start-up, so the lists compared below hold only the
        // flight's amounts.
        m_Listener.Amounts.Clear();
    }

    [Fact]
    public void A_reward_of_nothing_shows_no_coin_sets_the_start_amount_and_hides_at_once()
    {
        var popup = AddPopup<PopupRewardGift>("PopupRewardGift");
        popup.Show();
        m_Effect.SpawnEffect(0, 250, popup);
        Assert.Equal(new long[] { 250 }, m_Listener.Amounts);
        Assert.False(m_Effect.EffectCoins.ActiveSelf);
        Assert.False(popup.IsShowing);
        Assert.All(m_Effect.effectCoins, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_reward_larger_than_the_pool_climbs_in_equal_steps_and_ends_on_the_exact_total()
    {
        // 1103 − 103 gives the start of 1000, and 103 over five coins gives steps of 20. The last
        // coin sets 1103 rather than 1100, so the remainder of 3 is not lost.
        m_Effect.SpawnEffect(103, 1103, null);
        Assert.True(m_Effect.EffectCoins.ActiveSelf);
        Assert.All(m_Effect.effectCoins, c => Assert.True(c.SceneObject.ActiveSelf));
        Seconds(2f);
        Assert.Equal(new long[] { 1000, 1020, 1040, 1060, 1080, 1103 }, m_Listener.Amounts);
        Assert.False(m_Effect.EffectCoins.ActiveSelf);
    }

    [Fact]
    public void A_new_flight_stops_the_running_one_without_its_end_steps_and_closes_its_popup()
    {
        var popup = AddPopup<PopupRewardGift>("PopupRewardGift");
        popup.Show();
        m_Effect.SpawnEffect(50, 150, popup);
        Assert.True(m_Effect.IsRunningFor(popup));
        Step(3);
        // The first flight is cut after its start amount of 100. The second starts at 500 − 3 =
        // 497 and uses one coin for each point, as the reward is smaller than the pool.
        m_Effect.SpawnEffect(3, 500, null);
        Assert.False(m_Effect.IsRunningFor(popup));
        Seconds(2f);
        // the cut flight's popup closes: it must not stay up with its buttons off, waiting for an end that never comes
        Assert.False(popup.IsShowing);
        Assert.Equal(new long[] { 100, 497, 498, 499, 500 }, m_Listener.Amounts);
    }

    [Fact]
    public void A_flight_stopped_by_spending_gold_closes_its_popup()
    {
        var popup = AddPopup<PopupRewardGift>("PopupRewardGift");
        popup.Show();
        m_Effect.SpawnEffect(50, 150, popup);
        Step(3);
        m_Effect.StopEffect();
        Seconds(0.5f);
        Assert.False(popup.IsShowing);
        Assert.False(popup.SceneObject.ActiveSelf);
    }
}
