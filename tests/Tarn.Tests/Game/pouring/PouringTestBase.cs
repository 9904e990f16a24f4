namespace Tarn.Tests.Pouring;

/// <summary>The engine reset of every test, plus a way to write level records bottom unit first.</summary>
public abstract class PouringTestBase : EngineTestBase
{
    /// <summary>A record from tubes written bottom unit first (as the tube model keeps them).</summary>
    protected static LevelData BottomFirst(int numberTube, params int[][] tubes)
    {
        var level = new LevelData(numberTube);
        foreach (var t in tubes)
        {
            var top = new List<int>(t);
            top.Reverse();
            level.tubes.Add(new TubeData(top));
        }
        return level;
    }
}
