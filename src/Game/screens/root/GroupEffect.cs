/*
 * Finds the reward effects by component type among its children.
 */
using Tarn;

/// <summary>The holder of the reward effects.</summary>
public class GroupEffect : BaseBehaviour
{
    public EffectReceiveItem EffectReceiveItem => SingleGetChild<EffectReceiveItem>(true);
    /// <summary>
    /// Built inactive; its coin destination is set only if the top bar was built first.
    /// </summary>
    public EffectCoinClaim EffectCoinClaim => SingleGetChild<EffectCoinClaim>(true);
    public EffectTubeClaim EffectTubeClaim => SingleGetChild<EffectTubeClaim>(true);
}
