/*
 * Checks that NumberFormatter.JsonSerialize writes a string-keyed map as a compact JSON object,
 * without spaces.
 */
using Xunit;

namespace Tarn.Tests.Framework;

public class NumberFormatterTests
{
    [Fact]
    public void A_map_serialises_as_a_json_object() =>
        Assert.Equal("{\"gold\":1}", NumberFormatter.JsonSerialize(new Dictionary<string, int> { ["gold"] = 1 }));
}
