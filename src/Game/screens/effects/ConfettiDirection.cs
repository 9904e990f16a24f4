/*
 * Plays one randomly chosen emitter from its children at a world position. Awake collects and
 * hides them; StartEffect hides whatever is still showing before it picks, so one burst shows at a
 * time.
 */
using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>A burst at a point (a completed tube, the win): one of its bursts, picked at random.</summary>
    public class ConfettiDirection : Behaviour
    {
        public Vector2 maxPosition;
        public List<ParticleEmitter> confettiList = new();

        protected override void Awake() => ConfettiPieces.Collect(Transform, confettiList);

        public void StartEffect() => StartEffect(Vector3.Zero);

        public void StartEffect(Vector3 position)
        {
            // Does nothing in the tri-match mode, or when no child has an emitter to sample.
            if (_BaseBehaviour.Game.isInTriMatchGamePlay || confettiList.Count == 0) return;
            StopEffect();
            var piece = RandomUtils.Sample(confettiList);
            piece.Transform.Position = position;
            piece.Time = 0;
            piece.SceneObject.SetActive(true);
            piece.Play();
        }

        public void StopEffect()
        {
            foreach (var p in confettiList) ConfettiPieces.Hide(p);
        }

        /// <summary>
        /// Unlike StopEffect, this leaves the objects active.
        /// </summary>
        public void StopEffectNormally()
        {
            foreach (var p in confettiList) p.Stop();
        }
    }
}
