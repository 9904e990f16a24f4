namespace Tarn.Tests;

/// <summary>Engine reset plus every game static (<see cref="GameStatics.Reset"/>), before and after each test.</summary>
public abstract class GameTestBase : EngineTestBase
{
    protected GameTestBase()
    {
        GameStatics.Reset();
    }

    public override void Dispose()
    {
        base.Dispose();
        GameStatics.Reset();
    }
}
