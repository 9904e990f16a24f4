namespace Kiln;

/// <summary>Marks a row object of a <see cref="RecyclingListView"/>: the data index it shows now and the template it was copied from.</summary>
public sealed class ListCell : Behaviour
{
    /// <summary>The data index the row shows; -1 while it waits in the reuse pool.</summary>
    public int Index { get; internal set; } = -1;
    public SceneObject Template { get; internal set; }
}
