namespace Kiln;

/// <summary>Components told when a particle system on their object stops.</summary>
public interface IParticleStoppedHandler
{
    void OnParticleSystemStopped();
}
