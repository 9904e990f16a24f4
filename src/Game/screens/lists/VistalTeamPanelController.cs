using Kiln;

/// <summary>The page loader of <see cref="VistalSmartLoaderController{TData, TRow}"/> with rows 220 tall.</summary>
public class VistalTeamPanelController<TData, TRow> : VistalSmartLoaderController<TData, TRow> where TRow : Component
{
    public VistalTeamPanelController() : base(220f) { }
}
