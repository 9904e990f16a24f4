using Xunit;

namespace Tarn.Tests.Pouring;

/// <summary>Finds a level of the generator with a pour the test wants, and leaves the board on it.</summary>
static class PourLevels
{
    /// <summary>Starts levels 2 to 39 until one has a pour between two active tubes that <paramref name="wanted"/> accepts (given the planned count).</summary>
    public static (int from, int to) Find(GameHarness game, Func<Tube, Tube, int, bool> wanted)
    {
        var c = game.Controller;
        var list = c.m_ListTubeActive;
        for (int level = 2; level < 40; level++)
        {
            game.StartLevel(level);
            Assert.True(game.Host.StepUntil(() => c.IsBoardIdle, 2000));
            for (int a = 0; a < list.Count; a++)
                for (int b = 0; b < list.Count; b++)
                {
                    int n = c.PlannedPourCount(a, b);
                    if (n > 0 && wanted(list[a], list[b], n)) return (a, b);
                }
        }
        throw new InvalidOperationException("no level with such a pour under " + c.PourRules);
    }
}
