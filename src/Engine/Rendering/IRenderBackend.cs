namespace Kiln;

/// <summary>What the desktop (or any) host implements to put a frame's draw list on screen.</summary>
public interface IRenderBackend
{
    /// <summary>Draws the whole list: each pass in order, clearing as it says, then its commands in order.</summary>
    void Render(DrawList list);
}
