/*
 * Tests the plain and encrypted key-value stores, the JSON serializer they share, and two small
 * services. Tests common to both stores go through IDataService, built by Make. Tests of the
 * encrypted store alone call the static SecurityVellum and then read or alter the raw entry in
 * PreferenceStore.Current, found through StoredKey. The last class recomputes keys and ciphertext
 * independently to pin the stored format. Every test class here derives from FreshStoreTest, so a
 * test may change the thread culture freely.
 */
using System.Globalization;
using Kiln;
using Tarn;
using Xunit;

namespace Tarn.Tests.Framework;

/// <summary>Engine test base that also puts the thread culture back.</summary>
public abstract class FreshStoreTest : EngineTestBase
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this captures the culture before the test
    /// body can change it.
    /// </summary>
    readonly CultureInfo m_OldCulture = CultureInfo.CurrentCulture;

    public override void Dispose()
    {
        // Restored before the base teardown, so that teardown runs under the original culture and
        // a throw there can't leave the test's culture behind.
        CultureInfo.CurrentCulture = m_OldCulture;
        base.Dispose();
    }
}

/// <summary>
/// Sample record whose initial values differ from the type defaults (100, not 0; Monday, not
/// Sunday), so a test can tell a kept initializer from a member reset to zero or null.
/// </summary>
public class SaveRecord
{
    public int gold = 100;
    public string name = "player";
    public List<int> levels = new() { 1 };
    public bool IsSoundOn { get; set; } = true;
    public DayOfWeek day = DayOfWeek.Monday;
    /// <summary>
    /// With no setter, this is written to JSON but can't be assigned on reading; it is worked out
    /// again from gold.
    /// </summary>
    public int Doubled => gold * 2;
    int hidden = 7;
    public int Hidden() => hidden;
    public void SetHidden(int v) => hidden = v;
}

public class DataStoreTests : FreshStoreTest
{
    readonly JsonTallowModule m_Json = new();

    /// <summary>
    /// Cases carry a name instead of a store, so each test builds its own store through Make.
    /// </summary>
    public static IEnumerable<object[]> Stores() => new[]
    {
        new object[] { "plain" },
        new object[] { "secure" },
    };

    /// <summary>
    /// Any kind other than "plain" selects the encrypted store.
    /// </summary>
    IDataService Make(string kind) => kind == "plain" ? new VellumModule(m_Json) : new SecureVellumModule(m_Json);

    [Theory, MemberData(nameof(Stores))]
    public void Values_round_trip_and_missing_keys_give_defaults(string kind)
    {
        var s = Make(kind);
        // Each value would expose a specific loss: the sign, the fraction, a non-ASCII letter, and
        // a false that is later read with a default of true. 0.25 is exact in binary, so the float
        // can be compared without a tolerance.
        s.SetInt("i", -42); s.SetFloat("f", 0.25f); s.SetString("s", "héllo"); s.SetBool("b", false);
        Assert.Equal(-42, s.GetInt("i", 0));
        Assert.Equal(0.25f, s.GetFloat("f", 0));
        Assert.Equal("héllo", s.GetString("s", ""));
        Assert.False(s.GetBool("b", true));
        Assert.True(s.HasKey("i"));

        Assert.Equal(9, s.GetInt("none", 9));
        Assert.True(s.GetBool("none", true));
        Assert.False(s.GetBool("none", false));
        Assert.Equal("d", s.GetString("none", "d"));
        Assert.False(s.HasKey("none"));
        var fresh = new SaveRecord();
        // Same, not Equal: the caller's own fallback instance must come back, not a copy.
        Assert.Same(fresh, s.GetObject("none", fresh));
    }

    [Theory, MemberData(nameof(Stores))]
    public void Object_with_missing_members_keeps_constructor_values(string kind)
    {
        var s = Make(kind);
        // Objects and strings share one kind of entry: JSON text written with SetString can be
        // read back with GetObject.
        s.SetString("rec", "{\"gold\":5}");
        // The cast gives the compiler the type argument, which a bare null could not.
        var r = s.GetObject("rec", (SaveRecord)null);
        Assert.Equal(5, r.gold);
        Assert.Equal("player", r.name);
        Assert.Equal(new[] { 1 }, r.levels);
        Assert.True(r.IsSoundOn);
    }

    [Theory, MemberData(nameof(Stores))]
    public void Malformed_object_text_gives_default_and_logs(string kind)
    {
        var s = Make(kind);
        // The text stops after the colon, so parsing fails partway through the object.
        s.SetString("rec", "{\"gold\":");
        var fallback = new SaveRecord();
        Assert.Same(fallback, s.GetObject("rec", fallback));
        Assert.True(Log.Contains("Could not read SaveRecord", LogLevel.Error));
    }

    [Fact]
    public void Encrypted_and_plain_stores_do_not_see_each_others_keys()
    {
        var plain = new VellumModule(m_Json);
        var secure = new SecureVellumModule(m_Json);
        plain.SetString("a", "plain");
        secure.SetString("b", "secret");
        Assert.Equal("none", secure.GetString("a", "none"));
        Assert.Equal("none", plain.GetString("b", "none"));
        // The encrypted store files the entry under a hash of the key, so the readable key name
        // must not appear either.
        Assert.DoesNotContain("b", PreferenceStore.Current.Keys);
        Assert.DoesNotContain(PreferenceStore.Current.Keys, k => PreferenceStore.Current.GetString(k, "").Contains("secret"));
    }

    [Fact]
    public void Encrypted_empty_string_reads_as_default()
    {
        SecurityVellum.SetString("e", "");
        Assert.Equal("dflt", SecurityVellum.GetString("e", "dflt"));
        Assert.False(SecurityVellum.HasKey("e"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void Tampering_one_character_reads_as_missing(int position)
    {
        // The six digits plus 32 hex characters make 38 bytes, padded to 48, hence 64 Base64
        // characters. Positions 0 and 5 fall in the first cipher block, while -1 maps to index 61,
        // in the last block, which also holds the padding.
        SecurityVellum.SetInt("gold", 123456);
        var stored = SecurityVellum.StoredKey("gold");
        var text = PreferenceStore.Current.GetString(stored, "");
        int i = position < 0 ? text.Length - 3 : position; // last chars before '=' padding
        // The replacement always differs from the old character and is itself valid Base64, so the
        // text still decodes and the damage has to be noticed after that step.
        var c = text[i] == 'A' ? 'B' : 'A';
        PreferenceStore.Current.SetString(stored, text[..i] + c + text[(i + 1)..]);
        Assert.Equal(-7, SecurityVellum.GetInt("gold", -7));
    }

    /// <summary>
    /// The first text is not Base64 at all. "AAAA" decodes, but to three bytes, which is not a
    /// whole 16-byte AES block. Neither failure may reach the caller as an exception.
    /// </summary>
    [Theory]
    [InlineData("not base64 !!")]
    [InlineData("AAAA")]
    [InlineData("")]
    public void Garbage_under_a_key_reads_as_missing(string stored)
    {
        PreferenceStore.Current.SetString(SecurityVellum.StoredKey("k"), stored);
        Assert.Equal("d", SecurityVellum.GetString("k", "d"));
        Assert.Equal(3, SecurityVellum.GetInt("k", 3));
    }

    /// <summary>
    /// The last two pairs differ only in case or in a trailing space, so keys must not be trimmed
    /// or case-folded before hashing.
    /// </summary>
    [Theory]
    [InlineData("one", "two")]
    [InlineData("Gold", "gold")]
    [InlineData("key", "key ")]
    public void Value_written_under_one_key_is_not_found_under_another(string written, string read)
    {
        SecurityVellum.SetString(written, "payload");
        Assert.Equal("none", SecurityVellum.GetString(read, "none"));
        Assert.False(SecurityVellum.HasKey(read));
    }

    /// <summary>
    /// German and French write a decimal comma, US English a point, so the pairs cover both
    /// directions as well as an unchanged culture.
    /// </summary>
    [Theory]
    [InlineData("de-DE", "fr-FR")]
    [InlineData("de-DE", "de-DE")]
    [InlineData("en-US", "de-DE")]
    [InlineData("fr-FR", "en-US")]
    public void Float_survives_a_culture_change_between_write_and_read(string writeCulture, string readCulture)
    {
        CultureInfo.CurrentCulture = new CultureInfo(writeCulture);
        SecurityVellum.SetFloat("f", 0.5f);
        SecurityVellum.SetFloat("g", 1234.75f);
        CultureInfo.CurrentCulture = new CultureInfo(readCulture);
        Assert.Equal(0.5f, SecurityVellum.GetFloat("f", -1));
        Assert.Equal(1234.75f, SecurityVellum.GetFloat("g", -1));
    }

    [Fact]
    public void Float_saved_by_an_older_build_in_a_comma_culture_still_reads()
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        // Writes the comma text directly, bypassing SetFloat. An invariant parse that allows group
        // separators would read "0,5" as 5, so the expected 0.5 shows the comma was taken as a
        // decimal sign.
        SecurityVellum.SetString("f", "0,5");
        Assert.Equal(0.5f, SecurityVellum.GetFloat("f", -1));
    }

    [Fact]
    public void Numbers_that_do_not_parse_give_the_default()
    {
        SecurityVellum.SetString("n", "twelve");
        Assert.Equal(4, SecurityVellum.GetInt("n", 4));
        Assert.Equal(4L, SecurityVellum.GetLong("n", 4));
        Assert.Equal(4f, SecurityVellum.GetFloat("n", 4));
        // 2^40 is 1099511627776, far beyond int, so this fails if the value is narrowed to 32 bits
        // anywhere on the way.
        SecurityVellum.SetLong("l", 1L << 40);
        Assert.Equal(1L << 40, SecurityVellum.GetLong("l", 0));
    }

    [Fact]
    public void DeleteAll_also_removes_plain_entries_and_DeleteKey_removes_one()
    {
        // Both stores keep their entries in the same PreferenceStore, so clearing through the
        // encrypted one wipes plain data too.
        new VellumModule(m_Json).SetInt("plain", 1);
        SecurityVellum.SetInt("a", 1);
        SecurityVellum.SetInt("b", 2);
        SecurityVellum.DeleteKey("a");
        Assert.False(SecurityVellum.HasKey("a"));
        Assert.True(SecurityVellum.HasKey("b"));
        SecurityVellum.DeleteAll();
        Assert.Empty(PreferenceStore.Current.Keys);
    }

    [Fact]
    public void Stored_format_matches_the_documented_layout()
    {
        SecurityVellum.SetString("k", "v");
        var stored = PreferenceStore.Current.GetString(SecurityVellum.StoredKey("k"), "");
        // "v" + 32 hex = 33 bytes -> three AES blocks -> 48 bytes -> 64 Base64 characters.
        Assert.Equal(64, stored.Length);
        Assert.Equal(32, SecurityVellum.StoredKey("k").Length);
        // A literal hash, so a change of algorithm or of hex letter case fails here.
        Assert.Equal("9e3669d19b675bd57058fd4664205d2a", SecurityVellum.Hash("v"));
    }
}

public class JsonTallowModuleTests : FreshStoreTest
{
    readonly JsonTallowModule m_Json = new();

    [Fact]
    public void Writes_fields_and_getter_properties_but_not_private_state()
    {
        var r = new SaveRecord { gold = 3, name = null };
        r.SetHidden(99);
        var json = m_Json.ToJson(r);
        // The exact text pins several rules at once: properties come before fields, a null member
        // is still written, the enum is a number, and Doubled is 3 * 2 = 6.
        Assert.Equal("{\"IsSoundOn\":true,\"Doubled\":6,\"gold\":3,\"name\":null,\"levels\":[1],\"day\":1}", json);

        var back = m_Json.FromJson<SaveRecord>(json);
        Assert.Equal(3, back.gold);
        Assert.Null(back.name);
        // The 99 was never written, so the new object keeps its initializer's 7.
        Assert.Equal(7, back.Hidden());
        Assert.Equal(DayOfWeek.Monday, back.day);
    }

    [Fact]
    public void Round_trip_of_a_record_keeps_every_public_member()
    {
        // Every settable public member differs from its initializer, so one skipped on reading
        // would show. If reading appended to the existing list, levels would come back as [1,4,5].
        var r = new SaveRecord { gold = 12, name = "n", levels = new() { 4, 5 }, IsSoundOn = false, day = DayOfWeek.Friday };
        var back = m_Json.FromJson<SaveRecord>(m_Json.ToJson(r));
        // SaveRecord has no value equality, so the two objects are compared through their JSON.
        Assert.Equal(m_Json.ToJson(r), m_Json.ToJson(back));
    }

    /// <summary>
    /// Null or blank text counts as no data and stays silent. Broken JSON, an array where an object
    /// is needed, and a word where a number is needed all log an error; in each case the result is
    /// null.
    /// </summary>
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
        // The date has no specified kind, so the text carries neither an offset nor a Z.
        var json = m_Json.ToJson(new Dictionary<string, DateTime> { ["d"] = new DateTime(2024, 3, 1, 10, 0, 0) });
        Assert.Equal("{\"d\":\"2024-03-01T10:00:00\"}", json);
        Assert.Equal(2, (int)m_Json.ToJObject("{\"a\":2}")["a"]);
        Assert.Null(m_Json.ToJObject("[1]"));
        Assert.Null(m_Json.ToJObject("{oops"));
    }
}

public class SmallServiceTests : FreshStoreTest
{
    /// <summary>
    /// Leading zero parts are dropped, but later ones stay: 86405 is one day and five seconds,
    /// giving 01:00:00:05. 90061 is 86400 + 3600 + 60 + 1, one of each part. Zero still shows its
    /// seconds.
    /// </summary>
    [Theory]
    [InlineData(5, false, "05")]
    [InlineData(65, false, "01:05")]
    [InlineData(3600, true, "01 : 00 : 00")]
    [InlineData(90061, false, "01:01:01:01")]
    [InlineData(86405, false, "01:00:00:05")]
    [InlineData(0, false, "00")]
    public void Time_string_starts_at_the_first_non_zero_part(long total, bool withSpace, string expected)
    {
        var t = new TimeModule();
        t.SetTotalSeconds(total);
        Assert.Equal(expected, t.GetTimeString(withSpace));
    }

    [Fact]
    public void Best_score_only_rises()
    {
        var score = new ScoreModule(new VellumModule(new JsonTallowModule()), new LeaderBoardMock());
        score.SetNewBestHighScore(10, "lb");
        // Lower than the stored 10, so it must leave the best score alone.
        score.SetNewBestHighScore(4, "lb");
        Assert.Equal(10, score.GetBestHighScore("lb"));
        score.SetNewBestHighScore(11, "lb");
        Assert.Equal(11, score.GetBestHighScore("lb"));
    }
}

public class EncryptedFormatTests : FreshStoreTest
{
    // PBKDF2 with HMAC-SHA-1 written out by hand, so the store's derivation is checked against
    // something other than the library call it uses.
    static byte[] Pbkdf2Sha1(string passPhrase, byte[] salt, int iterations, int length)
    {
        using var hmac = new System.Security.Cryptography.HMACSHA1(System.Text.Encoding.UTF8.GetBytes(passPhrase));
        var output = new List<byte>();
        // Blocks count from 1 and yield 20 bytes each, so 48 bytes take three blocks, and the 60
        // bytes are cut at the end.
        for (int block = 1; output.Count < length; block++)
        {
            // The salt is followed by the block number as four bytes, highest first.
            var u = hmac.ComputeHash(salt.Concat(new[] { (byte)(block >> 24), (byte)(block >> 16), (byte)(block >> 8), (byte)block }).ToArray());
            var t = (byte[])u.Clone();
            // The hash above is already the first iteration, so the loop adds iterations - 1 more,
            // XORing each into t.
            for (int n = 1; n < iterations; n++)
            {
                u = hmac.ComputeHash(u);
                for (int b = 0; b < t.Length; b++) t[b] ^= u[b];
            }
            output.AddRange(t);
        }
        return output.Take(length).ToArray();
    }

    static string Md5Hex(string s) =>
        string.Concat(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(s)).Select(b => b.ToString("x2")));

    [Theory]
    [InlineData("PlayerData", "{\"gold\":5}")]
    [InlineData("k", "é ünïcode ✓")]
    public void Stored_key_and_value_follow_the_format_bit_for_bit(string key, string value)
    {
        SecurityVellum.SetString(key, value);

        // The 16 derived bytes are used as Base64 text, padding included: 24 characters appended
        // to the key before hashing.
        var keySalt = Convert.ToBase64String(Pbkdf2Sha1(SecureStoreSettings.KeySaltPassPhrase, SecureStoreSettings.Salt, 1000, 16));
        Assert.Equal(24, keySalt.Length);
        var storedKey = Md5Hex(key + keySalt);
        Assert.Equal(storedKey, SecurityVellum.StoredKey(key));

        // One 48-byte derivation supplies both secrets: the first 32 bytes are the AES-256 key,
        // the next 16 the IV.
        var stream = Pbkdf2Sha1(SecureStoreSettings.CipherPassPhrase, SecureStoreSettings.Salt, 1000, 48);
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = stream[..32];
        var plain = aes.DecryptCbc(Convert.FromBase64String(PreferenceStore.Current.GetString(storedKey, "")), stream[32..48], System.Security.Cryptography.PaddingMode.PKCS7);
        // The value's hash follows it with no separator, so a reader has to split off the last 32
        // characters.
        Assert.Equal(value + Md5Hex(value), System.Text.Encoding.UTF8.GetString(plain));
    }

    [Fact]
    public void Shipped_key_material_is_unchanged_so_old_saves_still_open()
    {
        // An entry as an earlier build wrote it: the integer 1 under "PlayerData".
        const string storedKey = "db91be82f6b6b61fb8e4d8bd870682b8";
        const string storedValue = "+643sKyO0Y9yclt572YflHlQGGbq19zWob3hsbBtqksiPT9DiLjDiiH0hEKaL5E8";
        Assert.Equal(storedKey, SecurityVellum.StoredKey("PlayerData"));
        // Plants the raw entry without calling Encrypt, so reading it depends entirely on the
        // current key material.
        PreferenceStore.Current.SetString(storedKey, storedValue);
        Assert.Equal(1, SecurityVellum.GetInt("PlayerData", -1));
        // Key and IV both come from fixed settings, so equal text encrypts to equal output and can
        // be compared with a literal.
        Assert.Equal(storedValue, SecurityVellum.Encrypt("1"));
    }
}
