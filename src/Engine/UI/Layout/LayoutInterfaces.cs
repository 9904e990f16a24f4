namespace Kiln;

/// <summary>
/// Something that tells a layout group how big it wants to be. Sizes are in its rect's local units.
/// A negative value means "no opinion"; <see cref="LayoutUtility"/> combines the elements on one object.
/// </summary>
public interface ILayoutElement
{
    /// <summary>Called bottom-up before widths are read (children are done first).</summary>
    void CalculateLayoutInputHorizontal();
    /// <summary>Called bottom-up before heights are read, after every width is set.</summary>
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
    /// <summary>Among elements on one object, the highest priority with an opinion wins.</summary>
    int LayoutPriority { get; }
}

/// <summary>Something that sets rects during the layout pass: widths top-down first, then heights top-down.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that sizes and places the children of its object.</summary>
public interface ILayoutGroup : ILayoutController { }

/// <summary>A controller that sizes its own object (runs before the groups on the same object).</summary>
public interface ILayoutSelfController : ILayoutController { }

/// <summary>An object a layout group passes over (it keeps its own rect).</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
