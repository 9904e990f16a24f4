using _TarnModules;
using Kiln;
using Xunit;

namespace Tarn.Tests.Analytics;

public class SheetTests : GameTestBase
{
    [Theory]
    [InlineData("a,b\n1,2", false, "a|b;1|2")]
    [InlineData("a,b\n1,2", true, "1|2")]
    [InlineData("name,note\nx,\"one, two\"", true, "x|one, two")]
    [InlineData("name,note\nx,\"line one\nline two\"", true, "x|line one\nline two")]
    [InlineData("name,note\r\nx,\"line one\r\nline two\"\r\ny,z", true, "x|line one\nline two;y|z")]
    [InlineData("name,note\nx,\"say \"\"hi\"\"\"", true, "x|say 'hi'")]
    [InlineData("a,b\n1,2,3,4", true, "1|2")]
    [InlineData("a,b\n\n1,2", true, ";1|2")]
    [InlineData("a,b\nC:\\dir,2", true, "C:dir|2")]
    public void Csv_quotes_keep_commas_and_line_breaks_and_rows_are_cut_to_the_header(string csv, bool skipFirst, string expected)
    {
        var rows = GoogleSheetToCSV.ParseCSV(csv, skipFirst);
        Assert.Equal(expected, string.Join(";", rows.Select(r => string.Join("|", r))));
    }

    [Theory]
    [InlineData("https://docs.example.com/spreadsheets/d/DOC123/edit#gid=42", null, "https://docs.example.com/spreadsheets/d/DOC123/export?format=csv&gid=42")]
    [InlineData("https://docs.example.com/spreadsheets/d/DOC123/edit?usp=sharing", null, "https://docs.example.com/spreadsheets/d/DOC123/export?format=csv")]
    [InlineData("https://docs.example.com/spreadsheets/d/DOC123", "https://sheets.local/spreadsheets/d/", "https://sheets.local/spreadsheets/d/DOC123/export?format=csv")]
    [InlineData("https://example.com/nothing", null, null)]
    public void A_sheet_address_becomes_its_csv_export_address(string url, string host, string expected) =>
        Assert.Equal(expected, GoogleSheetToCSV.ParseGoogleSheetUrl(url, host));

    public enum Mood { Calm, VeryHappy }

    public class Row
    {
        public string name;
        public int count;
        public float weight;
        public bool isOn;
        public Mood mood;
        public List<int> tags;
    }

    public class Table
    {
        public string title = "t";
        public List<Row> rows = new() { new Row { name = "old" } };
        public List<Row> spare = new();
    }

    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("FALSE", true)]
    [InlineData("0", true)]
    [InlineData("", false)]
    [InlineData("x", true)]
    public void A_boolean_cell_is_true_whenever_it_holds_any_text(string cell, bool expected)
    {
        Assert.True(GoogleSheetUtility.SetFieldValue(typeof(bool), cell, out var value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData(typeof(int), "", true, 0)]
    [InlineData(typeof(int), "12", true, 12)]
    [InlineData(typeof(int), "twelve", false, null)]
    [InlineData(typeof(float), "1.5", true, 1.5f)]
    [InlineData(typeof(float), "", true, 0f)]
    [InlineData(typeof(string), "", true, "")]
    [InlineData(typeof(Mood), " very happy ", true, Mood.VeryHappy)]
    [InlineData(typeof(Mood), "", false, null)]
    [InlineData(typeof(Mood), "1", false, null)]
    [InlineData(typeof(DateTime), "2026-01-01", true, null)]
    public void A_cell_converts_to_its_field_type(Type type, string cell, bool ok, object expected)
    {
        Assert.Equal(ok, GoogleSheetUtility.SetFieldValue(type, cell, out var value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void Rows_fill_the_first_list_by_header_name_and_blank_rows_add_nothing()
    {
        var table = new Table();
        var rows = GoogleSheetToCSV.ParseCSV(
            "Name (shown),COUNT,Weight,Is On,Mood,Tags,Unknown\n" +
            "alpha,3,0.5,FALSE,calm,7,zzz\n" +
            ",,,,,,kept out\n" +
            "beta,,,,Very Happy,8\n", false);
        bool done = false;
        GoogleSheetUtility.ParseCSVToScriptableObject(rows, table, ok => done = ok);

        Assert.True(done);
        Assert.Equal(new[] { "alpha", "beta" }, table.rows.Select(r => r.name));
        var a = table.rows[0];
        Assert.Equal((3, 0.5f, true, Mood.Calm), (a.count, a.weight, a.isOn, a.mood));
        Assert.Equal(new[] { 7 }, a.tags);
        Assert.Equal((0, false, Mood.VeryHappy), (table.rows[1].count, table.rows[1].isOn, table.rows[1].mood));
        Assert.Empty(table.spare);
        Assert.Contains(Log.Captured, e => e.Message == "Table Change Count: 2");

        // a named list is the target
        GoogleSheetUtility.ParseCSVToScriptableObject(rows, table, null, table.spare);
        Assert.Equal(2, table.spare.Count);
    }

    [Fact]
    public void The_change_count_is_the_length_difference_plus_the_records_that_differ()
    {
        var a = new List<Row> { new() { name = "x" }, new() { name = "y" } };
        var b = new List<Row> { new() { name = "x" }, new() { name = "z" }, new() { name = "w" } };
        Assert.Equal(2, GoogleSheetUtility.CalculateChange(a, b));
        Assert.Equal(3, GoogleSheetUtility.CalculateChange(null, b));
        Assert.Equal(0, GoogleSheetUtility.CalculateChange(a, a));
    }

    [Fact]
    public void The_event_table_merge_reads_its_columns_by_name()
    {
        var config = new AdjustAnalyticEventConfig();
        config.listData.Add(new AdjustAnalyticEventConfig.Param { gameEvent = "play_level", param = new() { adjustEventId = "old" } });
        var rows = new List<List<string>>
        {
            new() { " Event ", "Adjust", "Firebase", "Adjust in app revenue" },
            new() { " play_level ", " tok1 ", "TRUE", "FALSE" },
            new() { "buy_unique", "tok2", "true", "TRUE" },
            new() { "  ", "tok3", "TRUE", "TRUE" },
        };
        config.UpdateData(rows, isDefault: false);
        Assert.Equal(new[] { "play_level", "buy_unique" }, config.listData.Select(p => p.gameEvent));
        var play = config.listData[0].param;
        Assert.Equal(("tok1", true, false, false), (play.adjustEventId, play.isPushEventFirebase, play.isAdjustRev, play.isUnique));
        var buy = config.listData[1].param;
        Assert.Equal(("tok2", false, true, true), (buy.adjustEventId, buy.isPushEventFirebase, buy.isAdjustRev, buy.isUnique));
        config.UpdateData(rows.Take(3).ToList(), isDefault: true);
        Assert.True(config.listData[1].param.isPushEventFirebase);
    }

    [Fact]
    public void In_the_game_a_refresh_says_once_that_it_is_unavailable_and_changes_no_table()
    {
        var events = new AdjustAnalyticEventConfig();
        events.listData.Add(new AdjustAnalyticEventConfig.Param { gameEvent = "kept" });
        var percentile = new PercentileEventConfig { url = "https://docs.example.com/spreadsheets/d/X" };
        percentile.listParam.Add(new PercentileEventConfig.Param { eventName = "kept" });

        events.LoadData();
        Assert.Single(Log.Captured, e => e.Message == GoogleSheetUtility.UNAVAILABLE);
        percentile.LoadData();
        Assert.Equal(2, Log.Captured.Count(e => e.Message == GoogleSheetUtility.UNAVAILABLE));
        var table = new Table();
        GoogleSheetUtility.ParseGoogleDocToScriptableObject("https://docs.example.com/spreadsheets/d/X", table);
        Assert.Equal(3, Log.Captured.Count(e => e.Message == GoogleSheetUtility.UNAVAILABLE));

        Assert.Equal("kept", Assert.Single(events.listData).gameEvent);
        Assert.Equal("kept", Assert.Single(percentile.listParam).eventName);
        Assert.Equal("old", Assert.Single(table.rows).name);
    }

    [Fact]
    public void The_percentile_rows_read_their_revenues_as_numbers()
    {
        var config = new PercentileEventConfig();
        config.FillFromRows(new List<List<string>> { new() { "rev_percentile_US_d1", "US", "0.25", "oops" }, new() { "short" } });
        Assert.Equal(("US", 0.25f, 0f), (config.listParam[0].country, config.listParam[0].revAndroid, config.listParam[0].revIOS));
        Assert.Equal(("short", "", 0f), (config.listParam[1].eventName, config.listParam[1].country, config.listParam[1].revAndroid));
    }

    [Fact]
    public async Task The_proxy_request_is_built_with_the_token_setting_and_never_sent_or_logged()
    {
        var config = new ServicesConfig { spreadsheetProxyUrl = "https://proxy.example.com/", spreadsheetProxyToken = "s3cret-token" };
        using var request = PlinthEditorHelper.GetWebRequestCsvFromAuthUrl("https://docs.example.com/spreadsheets/d/X", config);
        Assert.Equal(HttpMethod.Post, request.Method);
        Assert.Equal("https://proxy.example.com/google-middle-man", request.RequestUri.ToString());
        Assert.Equal("application/json", request.Content.Headers.ContentType.ToString());
        using var body = System.Text.Json.JsonDocument.Parse(await request.Content.ReadAsStringAsync());
        Assert.Equal("s3cret-token", body.RootElement.GetProperty("token").GetString());
        Assert.Equal("https://docs.example.com/spreadsheets/d/X", body.RootElement.GetProperty("sheetUrl").GetString());
        Assert.Equal("jsonarray", body.RootElement.GetProperty("format").GetString());
        Assert.DoesNotContain(Log.Captured, e => e.Message.Contains("s3cret", StringComparison.Ordinal));
        Assert.Null(PlinthEditorHelper.GetWebRequestCsvFromAuthUrl("x", new ServicesConfig()));
        Assert.Equal(new[] { new[] { "a", "b" } }, GoogleSheetUtility.ParseProxyRows("[[\"a\",\"b\"]]").Select(r => r.ToArray()));
        Assert.Null(GoogleSheetUtility.ParseProxyRows("{}"));
    }
}
