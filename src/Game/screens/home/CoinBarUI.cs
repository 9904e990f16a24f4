using Kiln;

namespace Tarn
{
    /// <summary>The gold counter of the top bar; the reward coins fly to its icon.</summary>
    public class CoinBarUI : Behaviour
    {
        public Button btnBar;
        public Text txtCoin;
        public SceneObject coinIcon;

        public void SetTextCoin(long money)
        {
            if (txtCoin != null) txtCoin.Value = money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        public void SetActive(bool isActive) => SceneObject.SetActive(isActive);
    }
}
