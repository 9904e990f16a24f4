namespace Tarn.Tests;

public static class RealTimeSteps
{
    /// <summary>Runs frames, letting real time pass, until the condition holds (a reply from a local server); false after the limit.</summary>
    public static bool StepUntilReal(this GameHarness game, Func<bool> condition, double seconds = 5)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            game.Step();
            Thread.Sleep(2);
        }
        return true;
    }
}
