/*
 * Pins the list helpers on small integer lists, including the empty list, a reused target list and
 * duplicate keys. The steps share one list and run in order, because an early call changes it for
 * the later ones.
 */
using Tarn.Linq;
using Xunit;

namespace Tarn.Tests.Framework;

public class LinqHelperTests
{
    [Fact]
    public void List_helpers()
    {
        var items = new List<int> { 3, 1, 2 };
        // Sorting happens in place, so from here on items reads 1, 2, 3.
        Assert.Equal(new[] { 1, 2, 3 }, LinqHelper.OrderBy(items, x => x));
        Assert.Equal(3f, LinqHelper.Max(new List<int> { 1, 3, 2 }, x => (float)x));
        Assert.Equal(1, LinqHelper.Min(new List<int> { 2, 1, 3 }, x => x));
        Assert.Equal(3, LinqHelper.Last(new List<int> { 1, 2, 3 }));
        Assert.True(LinqHelper.All(new List<int>(), _ => false));
        Assert.Equal(-1, LinqHelper.FindIndex(items, x => x > 5));
        var reused = new List<int> { 99 };
        // The reused list loses its 99 before it is filled, and its 2, 3 order comes from the sort
        // above.
        Assert.Same(reused, LinqHelper.Where(items, reused, x => x > 1));
        Assert.Equal(new[] { 2, 3 }, reused);
        // Two equal keys are an error and don't overwrite each other.
        Assert.Throws<ArgumentException>(() => LinqHelper.ToDictionary(new List<int> { 1, 1 }, null, x => x));
        Assert.Equal(6, LinqHelper.Aggregate(items, 0, (a, x) => a + x));
    }
}
