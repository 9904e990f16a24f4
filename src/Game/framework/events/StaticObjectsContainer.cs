using Kiln;

namespace Tarn
{
    /// <summary>The persistent container: its controllers parent holds the controllers kept across scene loads.</summary>
    public class StaticObjectsContainer : BaseBehaviour
    {
        public Transform staticControllersParent;
    }
}
