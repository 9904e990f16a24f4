/*
 * Checks that a lower score never replaces the stored best: after 10, a 4 changes nothing and an
 * 11 does.
 */
using Xunit;

namespace Tarn.Tests.Framework;

public class ScoreModuleTests : FreshStoreTest
{
    [Fact]
    public void Best_score_only_rises()
    {
        var score = new ScoreModule(new VellumModule(new JsonTallowModule()), new LeaderBoardMock());
        score.SetNewBestHighScore(10, "lb");
        score.SetNewBestHighScore(4, "lb");
        Assert.Equal(10, score.GetBestHighScore("lb"));
        score.SetNewBestHighScore(11, "lb");
        Assert.Equal(11, score.GetBestHighScore("lb"));
    }
}
