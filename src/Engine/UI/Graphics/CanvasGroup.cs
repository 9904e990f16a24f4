namespace Kiln;

/// <summary>Fades, and controls the input of, everything below its object. Nested groups multiply.</summary>
public sealed class CanvasGroup : Behaviour, IHasAlpha
{
    float m_Alpha = 1f;

    public float Alpha { get => m_Alpha; set => m_Alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f; }
    /// <summary>When off, controls below ignore presses (they still block them if <see cref="BlocksRaycasts"/>).</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When off, graphics below are invisible to the pointer (presses go through to what lies under).</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>Start afresh: groups above this one do not count.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether controls on that object may react to the pointer, as the groups above it say.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.Enabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
