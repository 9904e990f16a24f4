/*
 * Exercises the online allow-list that can open the test panel without a code. Start points the
 * game at a list address, a signature address and a public key, and swaps the download for one
 * that answers from m_Served. Serve fills that dictionary and has to run before Gesture, because
 * the corner taps are what trigger the download. The panel then settles on either its list or the
 * code prompt, which is what the gesture tests compare. Other tests call the signature check, the
 * kept list and the sheet routine directly.
 */
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Kiln;
using Xunit;
using _TarnModules;
using static _TarnModules.CheatCode;

namespace Tarn.Tests.TestPanel;

/// <summary>The online allow-list: believed only when signed, kept for later runs, and its ids never logged.</summary>
public class AllowListTests : GameTestBase
{
    const string Id = "6f1c2a9e-1b2c-4d5e-8f90-a1b2c3d4e5f6";
    const string ListUrl = "https://lists.example/devices.csv", SigUrl = "https://lists.example/devices.csv.sig";

    readonly ECDsa m_Key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
    readonly Dictionary<string, byte[]> m_Served = new();
    /// <summary>
    /// Counts requests, not lists: one complete check fetches the list and its signature, so it
    /// adds 2.
    /// </summary>
    int m_Downloads;

    /// <summary>
    /// The download is replaced even when configured is false, so a count of 0 shows that nothing
    /// was requested.
    /// </summary>
    GameHarness Start(bool configured = true)
    {
        var game = GameHarness.Start();
        var config = Controllers.Get<ServicesController>().config;
        if (configured)
        {
            config.testPanelAllowListUrl = ListUrl;
            config.testPanelAllowListSignatureUrl = SigUrl;
            config.testPanelAllowListPublicKey = m_Key.ExportSubjectPublicKeyInfoPem();
        }
        CheatCode.DeviceId = () => Id;
        IdfaOnlineForCheatCode.Download = url =>
        {
            m_Downloads++;
            // An address that was not served gives null data and an error text instead of
            // throwing. The task is already complete, so no real time has to pass.
            return Task.FromResult(m_Served.TryGetValue(url, out var data) ? (data, (string)null) : ((byte[])null, "HTTP 404"));
        };
        return game;
    }

    /// <summary>
    /// With signed false the right key signs other bytes (the csv plus "tampered"). The signature
    /// is then well formed and only the match fails. derSignature chooses between the two common
    /// ECDSA encodings, a DER sequence or two fixed-length numbers side by side.
    /// </summary>
    void Serve(string csv, bool signed = true, bool derSignature = true)
    {
        var data = Encoding.UTF8.GetBytes(csv);
        var signature = m_Key.SignData(signed ? data : Encoding.UTF8.GetBytes(csv + "tampered"), HashAlgorithmName.SHA256,
            derSignature ? DSASignatureFormat.Rfc3279DerSequence : DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        m_Served[ListUrl] = data;
        // The newline after the Base64 text is deliberate: the check has to accept trailing white
        // space.
        m_Served[SigUrl] = Encoding.UTF8.GetBytes(Convert.ToBase64String(signature) + "\n");
    }

    static void Gesture(GameHarness game)
    {
        // Even taps land top right and odd ones bottom left, so the run starts at the top right
        // and alternates.
        for (int i = 0; i < TAPS_TO_OPEN; i++) ModuleController.cheatCode.OnRelease(i % 2 == 0 ? new Vector2(1000, 1850) : new Vector2(60, 60));
        game.Step(3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_signed_list_holding_the_device_opens_the_panel_and_is_kept_for_later_runs(bool derSignature)
    {
        using var game = Start();
        Serve("name,id\nTester," + Id + "\nOther,11111111-2222-3333-4444-555555555555\n", derSignature: derSignature);
        Gesture(game);
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, ModuleController.cheatCode.showCheatCodeState);
        Assert.Equal(2, m_Downloads);
        Assert.Contains(Id, PreferenceStore.Current.GetString(IdfaOnlineForCheatCode.CACHE_KEY));
        Assert.False(Log.Contains(Id), "an id was written to the log");

        // another run: answered from the kept list without a download
        IdfaOnlineForCheatCode.ResetStatics();
        // Must come after ResetStatics, which puts the real download back. Throwing here turns any
        // attempt to fetch into a failure.
        IdfaOnlineForCheatCode.Download = _ => throw new InvalidOperationException("no download expected");
        bool? answer = null;
        IdfaOnlineForCheatCode.CheckContainInOnlineIDFA(Id, ok => answer = ok);
        // A null answer fails as well, so the callback must have run before
        // CheckContainInOnlineIDFA returned.
        Assert.True(answer);
    }

    [Fact]
    public void A_list_whose_signature_does_not_match_is_refused_and_the_code_prompt_stays()
    {
        using var game = Start();
        Serve("Tester," + Id, signed: false);
        Gesture(game);
        Assert.Equal(ShowCheatCodeState.ShowPasswordInput, ModuleController.cheatCode.showCheatCodeState);
        Assert.True(Log.Contains("online allow-list was refused (the signature does not match)"));
        // A refused list must not be stored, or a later run could answer from it.
        Assert.False(PreferenceStore.Current.HasKey(IdfaOnlineForCheatCode.CACHE_KEY));
    }

    [Fact]
    public void Without_a_list_address_and_key_nothing_is_downloaded_and_a_kept_list_is_not_believed()
    {
        using var game = Start(configured: false);
        // The kept list names this very device, so the panel would open if the cache were believed
        // without a configured key.
        PreferenceStore.Current.SetString(IdfaOnlineForCheatCode.CACHE_KEY, "[\"" + Id + "\"]");
        Gesture(game);
        Assert.Equal(ShowCheatCodeState.ShowPasswordInput, ModuleController.cheatCode.showCheatCodeState);
        Assert.Equal(0, m_Downloads);
    }

    [Fact]
    public void The_signature_check_refuses_a_key_or_signature_that_is_not_one()
    {
        var data = Encoding.UTF8.GetBytes("list");
        // Without a format argument SignData returns the fixed-length encoding, not DER.
        var sig = Convert.ToBase64String(m_Key.SignData(data, HashAlgorithmName.SHA256));
        // The same public key in two spellings: PEM with its header lines, and the bare Base64 of
        // the same bytes.
        string pem = m_Key.ExportSubjectPublicKeyInfoPem(), plain = Convert.ToBase64String(m_Key.ExportSubjectPublicKeyInfo());
        Assert.True(SignedAllowList.Verify(data, sig, pem, out _));
        Assert.True(SignedAllowList.Verify(data, sig, plain, out _));
        Assert.False(SignedAllowList.Verify(data, "not base64!", pem, out var p1));
        Assert.False(SignedAllowList.Verify(data, sig, "not a key", out var p2));
        // A valid key from another pair is read without trouble, so this case reaches the
        // comparison itself.
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        Assert.False(SignedAllowList.Verify(data, sig, other.ExportSubjectPublicKeyInfoPem(), out var p3));
        Assert.Equal(("the signature is not Base64", "the key is not an ECDSA public key", "the signature does not match"), (p1, p2, p3));
    }

    /// <summary>An address the download refuses before it sends anything answers at once.</summary>
    static (byte[] data, string error) DownloadNow(string url) => IdfaOnlineForCheatCode.Download(url).GetAwaiter().GetResult();

    [Fact]
    public void The_list_comes_over_https_or_plain_http_from_this_computer_only()
    {
        using var list = new LocalHttpServer("Tester," + Id + "\n");
        // The signature covers the exact bytes the list server sends, including the final newline.
        using var sig = new LocalHttpServer(Convert.ToBase64String(m_Key.SignData(Encoding.UTF8.GetBytes("Tester," + Id + "\n"), HashAlgorithmName.SHA256)));
        using var game = Start();
        IdfaOnlineForCheatCode.ResetStatics(); // the real download
        var config = Controllers.Get<ServicesController>().config;
        config.testPanelAllowListUrl = list.Url("/devices.csv");
        config.testPanelAllowListSignatureUrl = sig.Url("/devices.csv.sig");
        Gesture(game);
        // These downloads use real sockets and finish outside the game's frames, so the loop waits
        // in real time and steps the game to pick up the result. It gives up after 200 rounds of
        // at least 10 ms, about two seconds, and the assertion below then fails.
        for (int i = 0; i < 200 && ModuleController.cheatCode.showCheatCodeState != ShowCheatCodeState.ShowCheatCode; i++)
        {
            Thread.Sleep(10);
            game.Step();
        }
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, ModuleController.cheatCode.showCheatCodeState);
        Assert.Equal((1, 1), (list.Requests, sig.Requests));

        // Plain http worked for the local servers above, while the same scheme with another host
        // name is refused.
        var (data, error) = DownloadNow("http://lists.example/devices.csv");
        Assert.Null(data);
        Assert.Equal("not an https address", error);
    }

    [Fact]
    public void The_authoring_sheet_routine_adds_the_fourth_cell_of_filled_rows_and_counts_as_loaded_when_it_fails()
    {
        using var game = Start(configured: false);
        var panel = ModuleController.cheatCode;
        // Only the first row qualifies: the second has an empty first cell and the third has two
        // cells, so no fourth to take.
        panel.AddSheetRows(new List<List<string>>
        {
            new() { "Tester", "a", "b", Id },
            new() { "", "a", "b", "11111111-2222-3333-4444-555555555555" },
            new() { "Short", "row" },
        });
        Assert.Equal(new[] { Id }, panel.IdList);
        panel.StartRoutine(panel.GetIDFAListCoroutine("https://sheets.example/d/1"));
        game.Step(2);
        Assert.True(Log.Contains("GetIDFAListCoroutine Fail to get csv: "));
    }

    public override void Dispose()
    {
        m_Key.Dispose();
        base.Dispose();
    }
}
