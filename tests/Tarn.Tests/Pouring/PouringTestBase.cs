using Kiln;

namespace Tarn.Tests.Pouring;

/// <summary>Quiet log, emptied before each test; the pouring rules touch no other statics.</summary>
public abstract class PouringTestBase : IDisposable
{
    protected PouringTestBase()
    {
        Log.ConsoleEnabled = false;
        Log.Filter = LogLevel.Info;
        Log.ClearCaptured();
    }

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

    public virtual void Dispose() => Log.ClearCaptured();
}
