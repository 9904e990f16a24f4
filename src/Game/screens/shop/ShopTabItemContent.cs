using Kiln;

namespace Tarn
{
    /// <summary>The view of one shop item; the shop fills it.</summary>
    public class ShopTabItemContent : Behaviour
    {
        public int tab, index;

        public virtual void SetItemContent(int tab, int index)
        {
            this.tab = tab;
            this.index = index;
        }
    }
}
