/*
 * Keeps a pool of particle emitters and drops them over an area, one per turn of a timed routine.
 * Awake fills confettiList from the children; IE_Spawn moves a piece to confettiListRunning and
 * starts an IE_Return that brings it back after PieceTime. The flag isShowingConfetti is what the
 * spawn routine checks to know when to end.
 */
using System.Collections;
using System.Numerics;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Falling confetti: every direct child is one piece (a particle emitter). While it runs, a free piece starts
    /// at a random point of the spawn area every <see cref="delayEachConfetti"/> seconds and goes back after 3 s.
    /// </summary>
    public class Confetti : Behaviour
    {
        /// <summary>
        /// Seconds a piece stays out. With a delay of 0.2 s about 15 pieces are out at once, so a
        /// smaller pool leaves some turns without a piece.
        /// </summary>
        public const float PieceTime = 3f;

        /// <summary>Half-extent of the spawn area.</summary>
        public Vector2 maxPosition = new(400, 600);
        public List<ParticleEmitter> confettiList = new();
        public List<ParticleEmitter> confettiListRunning = new();
        public float delayEachConfetti = 0.2f;
        public bool isShowingConfetti;

        protected override void Awake() => ConfettiPieces.Collect(Transform, confettiList);

        public void StartEffect()
        {
            ResetAll();
            isShowingConfetti = true;
            StartRoutine(IE_Spawn(0f));
        }

        public void StopEffect(bool stopImmediately)
        {
            if (stopImmediately) StopEffectImmediately();
            else StopEffectNormally();
        }

        /// <summary>
        /// Clears the flag only: IE_Spawn ends when it next wakes, and pieces already falling
        /// finish their time and return by themselves.
        /// </summary>
        public void StopEffectNormally() => isShowingConfetti = false;

        public void StopEffectImmediately()
        {
            isShowingConfetti = false;
            // Must come before ResetAll: a waiting IE_Return would otherwise put a piece back that
            // ResetAll has already returned, and the list would hold it twice.
            StopAllRoutines();
            ResetAll();
        }

        void ResetAll()
        {
            confettiList.AddRange(confettiListRunning);
            confettiListRunning.Clear();
            foreach (var p in confettiList) ConfettiPieces.Hide(p);
        }

        IEnumerator IE_Spawn(float delay)
        {
            while (true)
            {
                // The first turn has a delay of 0, so the first piece appears without a wait.
                if (delay > 0) yield return Wait.Seconds(delay);
                // Checked after the wait, so a stop during the delay lets no further piece out.
                if (!isShowingConfetti) yield break;
                if (confettiList.Count > 0)
                {
                    // Taken from the front and returned to the end, so the pieces take turns; when
                    // none is free this turn is skipped.
                    var piece = confettiList[0];
                    confettiList.RemoveAt(0);
                    confettiListRunning.Add(piece);
                    piece.SceneObject.SetActive(true);
                    piece.Play();
                    float s = RandomHelper.Range(0.5f, 1.5f);
                    piece.Transform.LocalScale = new Vector3(s, s, s);
                    piece.Transform.LocalPosition = new Vector3(
                        RandomHelper.Range(-maxPosition.X, maxPosition.X), RandomHelper.Range(-maxPosition.Y, maxPosition.Y), 0);
                    piece.Time = 0;
                    StartRoutine(IE_Return(piece));
                }
                delay = delayEachConfetti;
            }
        }

        IEnumerator IE_Return(ParticleEmitter piece)
        {
            yield return Wait.Seconds(PieceTime);
            ConfettiPieces.Hide(piece);
            confettiListRunning.Remove(piece);
            confettiList.Add(piece);
        }
    }
}
