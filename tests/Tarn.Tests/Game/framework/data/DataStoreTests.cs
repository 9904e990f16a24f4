/*
 * Checks the plain and the encrypted key-value stores, which both keep their entries in
 * PreferenceStore.Current. Theories fed by Stores hold the two services to the same behaviour,
 * while the other tests mostly call SecurityVellum directly and use StoredKey to reach or damage
 * the raw entry. The common rule is that whatever cannot be read gives the caller's default
 * instead of an exception. Tests that switch the culture rely on the base class to put it back.
 */
using System.Globalization;
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class DataStoreTests : FreshStoreTest
{
    readonly JsonTallowModule m_Json = new();

    /// <summary>
    /// Each row carries a name and not a service, so that Make builds the service inside the test,
    /// after the test class has been set up.
    /// </summary>
    public static IEnumerable<object[]> Stores() => new[]
    {
        new object[] { "plain" },
        new object[] { "secure" },
    };

    IDataService Make(string kind) => kind == "plain" ? new VellumModule(m_Json) : new SecureVellumModule(m_Json);

    [Theory, MemberData(nameof(Stores))]
    public void Values_round_trip_and_missing_keys_give_defaults(string kind)
    {
        var s = Make(kind);
        // The false is later read with a default of true, which tells a stored false from a
        // missing key.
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
        // A missing object returns the very instance that was passed in, not a copy.
        Assert.Same(fresh, s.GetObject("none", fresh));
    }

    [Theory, MemberData(nameof(Stores))]
    public void Object_with_missing_members_keeps_constructor_values(string kind)
    {
        var s = Make(kind);
        // Only gold is in the text, so the other members must keep the values set by the
        // initialisers of SaveRecord.
        s.SetString("rec", "{\"gold\":5}");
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
        // The text is cut off after the colon. The write accepts it, and the failure shows only
        // when it is read as an object.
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
        // Neither the key name nor the value may be readable in the shared store: entries sit
        // under a hashed key, and no stored text contains the word.
        Assert.DoesNotContain("b", PreferenceStore.Current.Keys);
        Assert.DoesNotContain(PreferenceStore.Current.Keys, k => PreferenceStore.Current.GetString(k, "").Contains("secret"));
    }

    [Fact]
    public void Encrypted_empty_string_reads_as_default()
    {
        SecurityVellum.SetString("e", "");
        Assert.Equal("dflt", SecurityVellum.GetString("e", "dflt"));
        // HasKey has to agree with the read: a value that reads as the default counts as absent.
        Assert.False(SecurityVellum.HasKey("e"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(-1)]
    public void Tampering_one_character_reads_as_missing(int position)
    {
        SecurityVellum.SetInt("gold", 123456);
        var stored = SecurityVellum.StoredKey("gold");
        var text = PreferenceStore.Current.GetString(stored, "");
        // The six digits and a 32-character hash make 38 bytes, padded to 48, which is 64 Base64
        // characters. A position of -1 therefore changes index 61.
        int i = position < 0 ? text.Length - 3 : position; // last chars before '=' padding
        // Picks a letter that differs from the present one, as the text would otherwise stay
        // intact.
        var c = text[i] == 'A' ? 'B' : 'A';
        PreferenceStore.Current.SetString(stored, text[..i] + c + text[(i + 1)..]);
        Assert.Equal(-7, SecurityVellum.GetInt("gold", -7));
    }

    [Theory]
    [InlineData("not base64 !!")]
    [InlineData("AAAA")]
    [InlineData("")]
    public void Garbage_under_a_key_reads_as_missing(string stored)
    {
        // Writes past the encryption. The first text is not Base64, and AAAA decodes to three
        // bytes, less than one AES block.
        PreferenceStore.Current.SetString(SecurityVellum.StoredKey("k"), stored);
        Assert.Equal("d", SecurityVellum.GetString("k", "d"));
        Assert.Equal(3, SecurityVellum.GetInt("k", 3));
    }

    [Theory]
    [InlineData("one", "two")]
    [InlineData("Gold", "gold")]
    [InlineData("key", "key ")]
    public void Value_written_under_one_key_is_not_found_under_another(string written, string read)
    {
        // The near misses show that case and a trailing space count in a key.
        SecurityVellum.SetString(written, "payload");
        Assert.Equal("none", SecurityVellum.GetString(read, "none"));
        Assert.False(SecurityVellum.HasKey(read));
    }

    [Theory]
    [InlineData("de-DE", "fr-FR")]
    [InlineData("de-DE", "de-DE")]
    [InlineData("en-US", "de-DE")]
    [InlineData("fr-FR", "en-US")]
    public void Float_survives_a_culture_change_between_write_and_read(string writeCulture, string readCulture)
    {
        // German writes 0.5 with a comma and takes a dot for a group separator, so a number
        // formatted or parsed by the current culture would change or fail here.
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
        // SetString plants the comma text that SetFloat would not write. It is read while a comma
        // culture is current.
        SecurityVellum.SetString("f", "0,5");
        Assert.Equal(0.5f, SecurityVellum.GetFloat("f", -1));
    }

    [Fact]
    public void Numbers_that_do_not_parse_give_the_default()
    {
        // This value decrypts and passes its check. Only the number parsing fails, which must also
        // end in the default.
        SecurityVellum.SetString("n", "twelve");
        Assert.Equal(4, SecurityVellum.GetInt("n", 4));
        Assert.Equal(4L, SecurityVellum.GetLong("n", 4));
        Assert.Equal(4f, SecurityVellum.GetFloat("n", 4));
        // 1L << 40 is 1,099,511,627,776, too large for an int, so a narrowing on the way would
        // show.
        SecurityVellum.SetLong("l", 1L << 40);
        Assert.Equal(1L << 40, SecurityVellum.GetLong("l", 0));
    }

    [Fact]
    public void DeleteAll_also_removes_plain_entries_and_DeleteKey_removes_one()
    {
        new VellumModule(m_Json).SetInt("plain", 1);
        SecurityVellum.SetInt("a", 1);
        SecurityVellum.SetInt("b", 2);
        SecurityVellum.DeleteKey("a");
        Assert.False(SecurityVellum.HasKey("a"));
        Assert.True(SecurityVellum.HasKey("b"));
        // The plain entry was written through the other service, yet it has to go too: the shared
        // store must end up empty.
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
        // Stored keys are built with this hash, so a different result would leave existing entries
        // unfindable.
        Assert.Equal("9e3669d19b675bd57058fd4664205d2a", SecurityVellum.Hash("v"));
    }
}
