namespace Tarn.Tests;

/// <summary>Engine reset plus the game's registries and dispatcher statics.</summary>
public abstract class GameTestBase : EngineTestBase
{
    protected GameTestBase()
    {
        ResetGameStatics();
    }

    public override void Dispose()
    {
        base.Dispose();
        ResetGameStatics();
    }

    static void ResetGameStatics()
    {
        Pool.ClearAll();
        Controllers.Clear();
        EventController.ResetStatics();
        _TarnModules.ModuleController.ResetStatics();
        ObjectPool.ResetStatics();
        BaseBehaviour.ClearFindCache();
    }
}
