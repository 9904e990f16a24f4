/*
 * Shows the least a group needs: LocateGroup hands the instance to Pool.
 */
using Kiln;

namespace Tarn
{
    /// <summary>The template of a group.</summary>
    public class _EmptyGroup : _BaseBehaviour, IGroup
    {
        public SceneObject emptyObject;
        public Transform emptyTransform;
        public void LocateGroup() => Pool.Set(this);
    }
}
