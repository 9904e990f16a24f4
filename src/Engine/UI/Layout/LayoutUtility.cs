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

    /// <summary>Min, preferred (never below min) and flexible size on one axis, in one look at the object's elements.</summary>
    public static void GetSizes(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        min = preferred = flexible = 0;
        if (rect == null) return;
        int pMin = int.MinValue, pPref = int.MinValue, pFlex = int.MinValue;
        var comps = rect.SceneObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || !IsOn(comps[i])) continue;
            int p = e.LayoutPriority;
            Take(axis == 0 ? e.MinWidth : e.MinHeight, p, ref min, ref pMin);
            Take(axis == 0 ? e.PreferredWidth : e.PreferredHeight, p, ref preferred, ref pPref);
            Take(axis == 0 ? e.FlexibleWidth : e.FlexibleHeight, p, ref flexible, ref pFlex);
        }
        preferred = MathF.Max(min, preferred);
    }

    static void Take(float v, int priority, ref float best, ref int bestPriority)
    {
        if (!(v >= 0)) return; // negative or NaN: no opinion
        if (priority > bestPriority) { bestPriority = priority; best = v; }
        else if (priority == bestPriority && v > best) best = v;
    }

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
            Take(v, e.LayoutPriority, ref best, ref bestPriority);
        }
        return best;
    }

    static bool IsOn(Component c) => c is not Behaviour b || b.Enabled;
}
