namespace Tarn
{
    // Boosters and the hint flow.
    public partial class GameController
    {
    }
}
