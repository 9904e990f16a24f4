using Xunit;

namespace Tarn.Tests.Framework;

public class BaseConfigTests
{
    sealed class Part { }

    [Fact]
    public void Create_once_entries_are_cleared_by_type_or_by_their_own_name()
    {
        var config = new BaseConfig();
        int calls = 0;
        Func<Part> make = () => { calls++; return new Part(); };
        var byType = config.SingleCreateIfNotExist(make);
        var named = config.SingleCreateIfNotExist("named", make);
        Assert.Same(byType, config.SingleCreateIfNotExist(make));
        Assert.Equal(2, calls);

        config.SingleClear<Part>();
        Assert.NotSame(byType, config.SingleCreateIfNotExist(make));
        Assert.Same(named, config.SingleCreateIfNotExist("named", make));
        Assert.Equal(3, calls);

        config.SingleClear((string)null);
        config.SingleClear("named");
        Assert.NotSame(named, config.SingleCreateIfNotExist("named", make));
        Assert.Equal(4, calls);
    }

    [Fact]
    public void A_set_entry_is_returned_without_calling_the_factory()
    {
        var config = new BaseConfig();
        var mine = new Part();
        config.SetSingleCreateIfNotExist(mine, "mine");
        Assert.Same(mine, config.SingleCreateIfNotExist<Part>("mine", () => throw new InvalidOperationException("made again")));
    }
}
