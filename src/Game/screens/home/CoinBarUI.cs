using Kiln;

namespace Tarn
{
    /// <summary>The gold counter of the top bar; the reward coins fly to its icon.</summary>
    public class CoinBarUI : Behaviour
    {
        public Button btnBar;
        public Text txtCoin;
        public SceneObject coinIcon;

        /// <summary>Shows the amount at once.</summary>
        public void SetTextCoin(long money) => RollingNumber.Of(txtCoin)?.Show(money);

        /// <summary>The number rolls to the amount (as coins arrive).</summary>
        public void RollTextCoin(long money) => RollingNumber.Of(txtCoin)?.RollTo(money);

        public void SetActive(bool isActive) => SceneObject.SetActive(isActive);
    }
}
