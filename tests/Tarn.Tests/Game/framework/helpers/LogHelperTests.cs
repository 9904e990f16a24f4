/*
 * Checks that LogHelper.Log returns vectors as bracketed text, with whole components written
 * without decimals, so 2f appears as 2.
 */
using System.Numerics;
using Xunit;

namespace Tarn.Tests.Framework;

public class LogHelperTests
{
    [Fact]
    public void Vectors_are_written_as_short_tuples()
    {
        Assert.Equal("(1.5, 2)", LogHelper.Log(new Vector2(1.5f, 2)));
        Assert.Equal("(1, 2, 3)", LogHelper.Log(new Vector3(1, 2, 3)));
    }
}
