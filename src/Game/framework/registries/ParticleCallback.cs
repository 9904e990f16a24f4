using Kiln;

namespace Tarn
{
    /// <summary>Relays the stop of the particle system on its object.</summary>
    public class ParticleCallback : _BaseBehaviour, IParticleStoppedHandler
    {
        public ActionList onParticleStop = new();

        public void OnParticleSystemStopped() => onParticleStop?.Invoke();

        /// <summary>Replaces every listener by one that calls <paramref name="onStop"/> (when given).</summary>
        public void AddStopEvent(Action onStop)
        {
            onParticleStop ??= new ActionList();
            onParticleStop.RemoveAllListeners();
            if (onStop != null) onParticleStop.AddListener(onStop);
        }
    }
}
