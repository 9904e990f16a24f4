namespace Kiln;

/// <summary>
/// The min, preferred and flexible sizes of a rect as its layout elements say: among the enabled
/// <see cref="ILayoutElement"/>s on the object, the highest <see cref="ILayoutElement.LayoutPriority"/> with a
/// value (not negative) wins, the largest value among equals. Without any, every size is 0.
/// </summary>
public static class LayoutUtility
{
    enum Prop : byte { MinWidth, PreferredWidth, FlexibleWidth, MinHeight, PreferredHeight, FlexibleHeight }

    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);
    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);
    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Prop.MinWidth);
    public static float GetMinHeight(RectTransform rect) => Get(rect, Prop.MinHeight);
    /// <summary>Never below the min width.</summary>
    public static float GetPreferredWidth(RectTransform rect) => MathF.Max(Get(rect, Prop.MinWidth), Get(rect, Prop.PreferredWidth));
    /// <summary>Never below the min height.</summary>
    public static float GetPreferredHeight(RectTransform rect) => MathF.Max(Get(rect, Prop.MinHeight), Get(rect, Prop.PreferredHeight));
    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Prop.FlexibleWidth);
    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Prop.FlexibleHeight);

    /// <summary>Whether a layout group passes over this object.</summary>
    public static bool IsIgnored(RectTransform rect)
    {
        var comps = rect.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutIgnorer { IgnoreLayout: true } && IsOn(comps[i])) return true;
        return false;
    }

    static float Get(RectTransform rect, Prop prop)
    {
        if (rect == null) return 0;
        float best = 0;
        int bestPriority = int.MinValue;
        var comps = rect.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !IsOn(comps[i])) continue;
            float v = prop switch
            {
                Prop.MinWidth => e.MinWidth,
                Prop.PreferredWidth => e.PreferredWidth,
                Prop.FlexibleWidth => e.FlexibleWidth,
                Prop.MinHeight => e.MinHeight,
                Prop.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            if (!(v >= 0)) continue; // negative or NaN: no opinion
            int p = e.LayoutPriority;
            if (p > bestPriority) { bestPriority = p; best = v; }
            else if (p == bestPriority && v > best) best = v;
        }
        return best;
    }

    static bool IsOn(Component c) => c is not Behaviour b || b.Enabled;
}
