/*
 * Checks the layout arithmetic of the tubes through static GameController methods, so no engine or
 * level has to be started. The row plan decides how many tubes stand in a row, and TubePosition
 * combines it with TubeX and RowHeights.
 */
using Xunit;

namespace Tarn.Tests.Pouring;

public class LevelLayoutTests
{
    [Theory]
    [InlineData(1, new[] { 1 })]
    [InlineData(5, new[] { 5 })]
    [InlineData(6, new[] { 3, 3 })]
    [InlineData(7, new[] { 4, 3 })]
    [InlineData(10, new[] { 5, 5 })]
    [InlineData(15, new[] { 8, 7 })]
    [InlineData(16, new[] { 8, 8 })]
    [InlineData(0, new int[0])]
    [InlineData(17, new int[0])]
    public void Row_plan_puts_the_longer_row_on_top(int tubes, int[] rows)
    {
        // Up to 5 tubes the expected plan is one row, and 16 fill two rows of 8. Counts of 0 and
        // 17 give an empty plan.
        Assert.Equal(rows, GameController.GetLineUpTube(tubes));
    }

    [Theory]
    [InlineData(3, new[] { -304f, 0f, 304f })]
    [InlineData(5, new[] { -405.3333f, -202.6667f, 0f, 202.6667f, 405.3333f })]
    public void Tubes_of_a_row_stand_with_equal_gaps(int rowLength, float[] xs)
    {
        // The expected gap is 1216 / (rowLength + 1), centred on zero: 304 for three tubes and
        // 202.67 for five.
        for (int c = 0; c < rowLength; c++)
            Assert.Equal(xs[c], GameController.TubeX(c, rowLength), 2);
    }

    [Fact]
    public void Two_rows_sit_higher_with_a_booster_mode_on()
    {
        var game = new Game();
        Assert.Equal((240f, -440f), GameController.RowHeights(game));
        game.isHaveHintBuyImmediately = true;
        Assert.Equal((300f, -290f), GameController.RowHeights(game));
        Assert.Equal(new System.Numerics.Vector2(0, 0), GameController.TubePosition(1, 3, game));
        // Nine tubes split into 5 and 4, so index 4 ends the upper row and index 5 begins the
        // lower one.
        Assert.Equal(300f, GameController.TubePosition(4, 9, game)!.Value.Y);
        Assert.Equal(-290f, GameController.TubePosition(5, 9, game)!.Value.Y);
        Assert.Null(GameController.TubePosition(0, 17, game));
    }
}
