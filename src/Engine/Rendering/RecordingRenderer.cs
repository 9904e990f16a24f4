namespace Kiln;

/// <summary>A headless backend that keeps the last list it was given (tests, benchmarks).</summary>
public sealed class RecordingRenderer : IRenderBackend
{
    public DrawList Last { get; private set; }
    public int FramesRendered { get; private set; }

    public void Render(DrawList list)
    {
        Last = list;
        FramesRendered++;
    }
}
