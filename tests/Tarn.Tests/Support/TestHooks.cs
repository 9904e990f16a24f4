namespace Tarn.Tests;

/// <summary>Places where later code can add resets of its own statics for tests.</summary>
public static class TestHooks
{
    static readonly List<Action> s_Resets = new();

    public static void Register(Action reset)
    {
        lock (s_Resets) if (!s_Resets.Contains(reset)) s_Resets.Add(reset);
    }

    public static void ResetAll()
    {
        Action[] all;
        lock (s_Resets) all = s_Resets.ToArray();
        foreach (var r in all) r();
    }
}
