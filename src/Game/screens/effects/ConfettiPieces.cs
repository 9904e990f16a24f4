/*
 * Gathers and hides the emitters that Confetti and ConfettiDirection play.
 */
using Kiln;

namespace Tarn
{
    /// <summary>The pieces of a confetti effect: one particle emitter per direct child.</summary>
    static class ConfettiPieces
    {
        public static void Collect(Transform parent, List<ParticleEmitter> list)
        {
            // Cleared first, so collecting again adds no piece twice.
            list.Clear();
            foreach (var child in parent.Children)
            {
                var p = child.SceneObject.GetComponent<ParticleEmitter>();
                if (p == null) continue;
                // The effects activate a piece and call Play themselves, so activation alone must
                // not start it.
                p.PlayOnAwake = false;
                list.Add(p);
                Hide(p);
            }
        }

        public static void Hide(ParticleEmitter p)
        {
            p.Stop(true);
            p.SceneObject.SetActive(false);
        }
    }
}
