using Kiln;

namespace Tarn
{
    // The gold wallet of the whole game: gold enters through "GamePlay.ADD_MONEY" and leaves through
    // "GamePlay.CHECK_USE_MONEY"; nothing else changes the balance.
    public partial class GameController
    {
        /// <summary>Reads a money amount from an event slot (any integer type).</summary>
        public static bool TryGetAmount(object value, out long amount)
        {
            switch (value)
            {
                case long l: amount = l; return true;
                case int i: amount = i; return true;
                case short s: amount = s; return true;
                case uint u: amount = u; return true;
                case ulong ul when ul <= long.MaxValue: amount = (long)ul; return true;
                case byte b: amount = b; return true;
                default: amount = 0; return false;
            }
        }

        /// <summary>a + b for non-negative values, held at the largest balance instead of wrapping.</summary>
        public static long SaturatingAdd(long a, long b)
        {
            long sum = unchecked(a + b);
            if (b > 0 && sum < a) return long.MaxValue;
            if (b < 0 && sum > a) return long.MinValue;
            return sum;
        }

        /// <summary>
        /// Adds gold; false when the amount is refused. Amounts come from outside inputs (gift codes, purchases):
        /// 0 or less is refused, and the balance is held at the largest value instead of wrapping.
        /// </summary>
        bool AddMoney(EventParam param)
        {
            bool known = TryGetAmount(param.p0, out long amount);
            // an add-tube gift pays no gold: its units fly to the add-tube button and its popup closes after them
            if (known && amount == 0 && param.p3 is true && param.p2 is BasePopup)
            {
                EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
                if (Game.isHaveAddMoneyEffect) SpawnCoinEffect(0, PlayerData.money, param);
                return true;
            }
            if (!known || amount <= 0)
            {
                Log.Warning("ADD_MONEY refused: amount " + (param.p0 ?? "none") + " is not a positive whole number");
                return false;
            }
            var player = PlayerData;
            long old = player.money;
            long balance = SaturatingAdd(old, amount);
            player.totalCoinEarned = SaturatingAdd(player.totalCoinEarned, amount);
            EventController.RaiseEvent(EventList.GamePlay.SAVE_DATA, new EventParam(this));
            // the coin flight, when it exists, steps the gold texts itself
            if (!(Game.isHaveAddMoneyEffect && SpawnCoinEffect(amount, balance, param)))
                EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY_TEXT, new EventParam(this, balance));
            EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY, new EventParam(this, balance));
            return true;
        }

        /// <summary>
        /// Spends gold. Returns false when the gold is short (the short action ran, and the event goes no
        /// further). The paid action runs while the old balance still shows; the new balance is worked out
        /// from the balance after it ran.
        /// </summary>
        bool CheckUseMoney(EventParam param)
        {
            if (!TryGetAmount(param.p0, out long price) || price < 0)
            {
                Log.Warning("CHECK_USE_MONEY refused: price " + (param.p0 ?? "none") + " is not a whole number of 0 or more");
                return false;
            }
            if (PlayerData.money < price)
            {
                (param.p2 as Action)?.Invoke();
                return false;
            }
            StopCoinEffect();
            (param.p1 as Action)?.Invoke();
            long balance = PlayerData.money - price;
            if (balance < 0)
            {
                Log.Warning("CHECK_USE_MONEY: the paid action left too little gold for price " + price + "; balance held at 0");
                balance = 0;
            }
            EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY, new EventParam(this, balance));
            EventController.RaiseEvent(EventList.GamePlay.UPDATE_MONEY_TEXT, new EventParam(this, balance));
            return true;
        }

        EffectCoinClaim CoinEffect => UI?.GroupEffect?.EffectCoinClaim;

        /// <summary>
        /// Starts the coin flight (or the add-tube flight when asked); false when there is no coin effect in the
        /// scene. The flight steps the gold texts itself.
        /// </summary>
        bool SpawnCoinEffect(long amount, long balance, EventParam param)
        {
            var effect = CoinEffect;
            if (effect == null) return false;
            if (param.p1 is SceneObject target) effect.coinDes = target.Transform;
            else
            {
                m_DefaultEffectCoinClaim ??= effect.coinDes?.SceneObject;
                var shop = UI?.GroupPopup?.PopupShopTab;
                // the coins fly to the gold counter the player sees (the shop's, the home screen's or the top bar's),
                // and without one to where the gold is spent
                if (UI?.VisibleGoldCounter() is Transform counter) effect.coinDes = counter;
                else if (shop != null && shop.SceneObject.ActiveInHierarchy) effect.coinDes = m_DefaultEffectCoinClaim?.Transform;
                else if (Game.IsHaveHintSkill) effect.coinDes = UI?.coinBarUI?.coinIcon?.Transform ?? effect.coinDes;
                else if (UI?.gamePlayUIGroup?.settingBtn is Button setting)
                    effect.coinDes = setting.Transform;
            }
            var popup = param.p2 as BasePopup;
            int version = Game.GiftBoxProgressVersion;
            if (popup != null && version >= 1 && version <= 3 && param.p3 is true)
            {
                var tubeEffect = UI?.GroupEffect?.EffectTubeClaim;
                if (tubeEffect == null) return false;
                tubeEffect.SpawnEffect(10, 1, param.p4 is int count ? count : 1, popup);
                return false; // the tube flight does not count gold: the texts change at once
            }
            effect.SpawnEffect(amount, balance, popup);
            return true;
        }

        void StopCoinEffect() => CoinEffect?.StopEffect();
    }
}
