using Kiln;

namespace Tarn
{
    /// <summary>The home screen; its content comes with the home screens.</summary>
    public class HomeScreen2 : _BaseBehaviour
    {
        /// <summary>The player's gold.</summary>
        public Text txtGold;

        /// <summary>The gold text shows the player's balance.</summary>
        public void UpdateGoldText()
        {
            if (txtGold != null) txtGold.Value = PlayerData.money.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
