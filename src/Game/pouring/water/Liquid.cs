using Kiln;

namespace Tarn
{
    /// <summary>Sits on every unit image of a tube: the sparkles of a completed colour and the reveal burst of a hidden unit.</summary>
    public class Liquid : _BaseBehaviour
    {
        public SceneObject sparklesEffect;
        public ParticleEmitter blankSortParticle;

        public void SetActiveSparkles(bool isActive) => sparklesEffect?.SetActive(isActive);

        /// <summary>Makes the reveal burst (a few white sparkles) ahead, hidden, so playing it makes nothing.</summary>
        public void Prepare()
        {
            if (blankSortParticle != null) return;
            var o = SceneObject.CreateUI("BlankSortParticle", Transform);
            blankSortParticle = o.AddComponent<ParticleEmitter>();
            blankSortParticle.Sprite = "sparkle";
            blankSortParticle.Duration = 0.1f;
            blankSortParticle.EmissionRate = 0;
            blankSortParticle.Bursts.Add(new ParticleBurst(0, 12));
            blankSortParticle.Spread = 180f;
            blankSortParticle.StartSpeed = new System.Numerics.Vector2(120, 260);
            blankSortParticle.StartSize = new System.Numerics.Vector2(14, 26);
            blankSortParticle.StartLifetime = new System.Numerics.Vector2(0.35f, 0.6f);
            blankSortParticle.Gravity = System.Numerics.Vector2.Zero;
            o.SetActive(false);
        }

        /// <summary>Shows and plays the reveal burst.</summary>
        public void PlayBlankSortParticle()
        {
            Prepare();
            blankSortParticle.SceneObject.SetActive(true);
            blankSortParticle.Stop(clear: true);
            blankSortParticle.Play();
        }
    }
}
