/*
 * Shows the least a controller needs: it adds itself to Controllers, reports itself active while
 * its scene object is, and leaves both start-up hooks empty.
 */
using Kiln;

namespace Tarn
{
    /// <summary>The template of a controller.</summary>
    public class _EmptyController : _BaseController, IController, IEventListener, IEventAwake, IEventStart
    {
        public void LocateController() => Controllers.Add(this);
        public bool IsActive() => SceneObject.ActiveSelf;
        public void OnEventRaise(string gameEvent, EventParam param)
        {
            if (gameEvent == EventList.NONE) Log.Info("event none");
        }
        public void BehaviourAwake() { }
        public void BehaviourStart() { }
    }
}
