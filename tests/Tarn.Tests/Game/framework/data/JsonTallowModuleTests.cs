/*
 * Checks the JSON module behind the stores: which members of a SaveRecord are written, what comes
 * back, and how bad text is handled. Unusable text gives null, and an error is logged only if
 * there was something to parse.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class JsonTallowModuleTests : FreshStoreTest
{
    readonly JsonTallowModule m_Json = new();

    [Fact]
    public void Writes_fields_and_getter_properties_but_not_private_state()
    {
        var r = new SaveRecord { gold = 3, name = null };
        r.SetHidden(99);
        var json = m_Json.ToJson(r);
        // The exact text pins the order, properties before fields, and shows that nulls are
        // written and enums are numbers. The hidden 99 is absent.
        Assert.Equal("{\"IsSoundOn\":true,\"Doubled\":6,\"gold\":3,\"name\":null,\"levels\":[1],\"day\":1}", json);

        var back = m_Json.FromJson<SaveRecord>(json);
        Assert.Equal(3, back.gold);
        Assert.Null(back.name);
        // The 7 comes from the field initialiser, as the 99 was never written.
        Assert.Equal(7, back.Hidden());
        Assert.Equal(DayOfWeek.Monday, back.day);
    }

    [Fact]
    public void Round_trip_of_a_record_keeps_every_public_member()
    {
        var r = new SaveRecord { gold = 12, name = "n", levels = new() { 4, 5 }, IsSoundOn = false, day = DayOfWeek.Friday };
        var back = m_Json.FromJson<SaveRecord>(m_Json.ToJson(r));
        // SaveRecord has no value equality, so the JSON texts are compared. The values differ from
        // the initial ones, so a member lost on reading would show.
        Assert.Equal(m_Json.ToJson(r), m_Json.ToJson(back));
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData("{\"gold\":", true)]
    [InlineData("[1,2]", true)]
    [InlineData("{\"gold\":\"lots\"}", true)]
    public void Empty_or_malformed_text_yields_nothing(string json, bool logs)
    {
        Assert.Null(m_Json.FromJson<SaveRecord>(json));
        Assert.Equal(logs, Log.Contains("Could not read", LogLevel.Error));
    }

    [Fact]
    public void Dates_are_iso_text_and_ToJObject_parses_objects_only()
    {
        var json = m_Json.ToJson(new Dictionary<string, DateTime> { ["d"] = new DateTime(2024, 3, 1, 10, 0, 0) });
        Assert.Equal("{\"d\":\"2024-03-01T10:00:00\"}", json);
        Assert.Equal(2, (int)m_Json.ToJObject("{\"a\":2}")["a"]);
        // An array is valid JSON but not an object, so it gives null just like broken text.
        Assert.Null(m_Json.ToJObject("[1]"));
        Assert.Null(m_Json.ToJObject("{oops"));
    }
}
