/*
 * Checks the two-key map: reading by the first key creates the inner map when it is absent, so a
 * value can be stored without adding the first key beforehand. ContainsKey needs both keys to
 * match and answers false for an unknown first key.
 */
using Xunit;

namespace Tarn.Tests.Framework;

public class MultiKeyDictionaryTests
{
    [Fact]
    public void Indexing_by_the_first_key_makes_its_inner_map_and_both_keys_must_match()
    {
        var map = new MultiKeyDictionary<string, int, string>();
        map["a"][1] = "x";
        Assert.Equal("x", map["a"][1]);
        Assert.True(map.ContainsKey("a", 1));
        Assert.False(map.ContainsKey("a", 2));
        Assert.False(map.ContainsKey("b", 1));
    }
}
