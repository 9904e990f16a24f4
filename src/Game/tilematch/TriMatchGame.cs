namespace Tarn
{
    /// <summary>The tile mode's switches, kept in the shared registry.</summary>
    public class TriMatchGame
    {
    }
}
