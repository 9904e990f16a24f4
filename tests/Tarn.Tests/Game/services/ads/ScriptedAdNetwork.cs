/*
 * Plays the ad mediation service and the bidding network for tests. The module under test calls
 * the interface methods, which note the call as text in Calls or keep the value in a field. The
 * test then answers through methods such as InterLoaded or RewardFailed, which pass the result to
 * Listener, so SetListener has to have been called by then. The bidder needs no such step, as it
 * answers within the request.
 */
using Kiln;

namespace Tarn.Tests.Services;

/// <summary>
/// A mediation service a test plays by hand: it records every call, and the test answers loads and shows
/// through its methods. Ready at once unless <see cref="ReadyAtOnce"/> is off.
/// </summary>
public sealed class ScriptedAdNetwork : IAdMediation
{
    public IAdMediationListener Listener;
    public readonly List<string> Calls = new();
    /// <summary>
    /// Both full-screen formats share this set, so a test must give them different unit ids. A unit
    /// is in it from its loaded report until it is shown.
    /// </summary>
    public readonly HashSet<string> ReadyUnits = new();
    public readonly List<(string unit, string key, object value)> LocalExtras = new();
    /// <summary>
    /// A second write to the same key replaces the first, while LocalExtras keeps repeats in order.
    /// Values for one unit are stored under "unit:key".
    /// </summary>
    public readonly Dictionary<string, string> Extras = new();
    public bool Reachable = true;
    public bool ReadyAtOnce = true;
    public ConsentDialogState ConsentState = ConsentDialogState.Applies;
    public Action<MediationConfiguration> PendingReady;
    public string SdkKey;
    public IReadOnlyList<string> Units;
    public Color BannerColor;

    public void SetSdkKey(string sdkKey) => SdkKey = sdkKey;
    public void SetVerboseLogging(bool enabled) => Calls.Add("verbose");
    public void SetExtraParameter(string key, string value) => Extras[key] = value;
    public void SetAdUnitExtraParameter(string adUnitId, string key, string value) => Extras[adUnitId + ":" + key] = value;
    public void SetAdUnitLocalExtraParameter(string adUnitId, string key, object value) => LocalExtras.Add((adUnitId, key, value));

    public void Initialize(IReadOnlyList<string> adUnits, Action<MediationConfiguration> onReady)
    {
        Units = adUnits;
        Calls.Add("init");
        // The answer comes before Initialize returns, so the caller must be ready for it inside
        // the call.
        if (ReadyAtOnce) onReady(new MediationConfiguration { ConsentDialogState = ConsentState });
        else PendingReady = onReady;
    }

    /// <summary>
    /// Does nothing unless a start was held back, so a test may call it in either mode.
    /// ConsentState is read at this moment, not when Initialize was called.
    /// </summary>
    public void ReportReady() => PendingReady?.Invoke(new MediationConfiguration { ConsentDialogState = ConsentState });

    public void SetHasUserConsent(bool hasConsent) => Calls.Add("consent " + hasConsent);
    public void ShowMediationDebugger() => Calls.Add("debugger");
    public void SetListener(IAdMediationListener listener) => Listener = listener;
    public void CreateBanner(string adUnitId, AdsEnum position) => Calls.Add("banner " + adUnitId + " " + position);
    public void SetBannerBackgroundColor(string adUnitId, Color color) => BannerColor = color;
    public void ShowBanner(string adUnitId) => Calls.Add("show banner " + adUnitId);
    public void HideBanner(string adUnitId) => Calls.Add("hide banner " + adUnitId);
    public float GetAdaptiveBannerHeight() => 50f;

    /// <summary>
    /// Loads finds these lines by the prefix "load inter " and cuts it off, so "load inter main-i"
    /// gives "main-i". A change to the wording here has to be made there too.
    /// </summary>
    public void LoadInterstitial(string adUnitId) => Calls.Add("load inter " + adUnitId);
    public bool IsInterstitialReady(string adUnitId) => ReadyUnits.Contains(adUnitId);
    /// <summary>
    /// No shown or hidden event follows; the test raises those on Listener. The unit stops being
    /// ready at once, as an ad can be shown only once per load.
    /// </summary>
    public void ShowInterstitial(string adUnitId) { Calls.Add("show inter " + adUnitId); ReadyUnits.Remove(adUnitId); }

    public void LoadRewardedAd(string adUnitId) => Calls.Add("load reward " + adUnitId);
    public bool IsRewardedAdReady(string adUnitId) => ReadyUnits.Contains(adUnitId);
    public void ShowRewardedAd(string adUnitId) { Calls.Add("show reward " + adUnitId); ReadyUnits.Remove(adUnitId); }

    public bool IsReachable => Reachable;
    public string CountryCode => "VN";

    /// <summary>The units of the load calls of one kind ("inter" or "reward"), in order.</summary>
    public List<string> Loads(string kind) =>
        Calls.Where(c => c.StartsWith("load " + kind + " ")).Select(c => c.Substring(("load " + kind + " ").Length)).ToList();

    /// <summary>
    /// The unit is made ready before the listener hears of it, so a handler that asks
    /// IsInterstitialReady gets true.
    /// </summary>
    public void InterLoaded(string unit) { ReadyUnits.Add(unit); Listener.OnInterstitialLoaded(unit); }
    public void InterFailed(string unit) => Listener.OnInterstitialLoadFailed(unit, MediationErrorCode.NoFill);
    public void RewardLoaded(string unit) { ReadyUnits.Add(unit); Listener.OnRewardedLoaded(unit); }
    /// <summary>
    /// A failure leaves the ready set alone and gives NoFill as its reason.
    /// </summary>
    public void RewardFailed(string unit) => Listener.OnRewardedLoadFailed(unit, MediationErrorCode.NoFill);
}

/// <summary>A bidding network that records its bid requests and answers each at once with a response.</summary>
public sealed class ScriptedBidder : IAdBidNetwork
{
    public readonly List<string> Bids = new();
    public string StartedWith;
    public void Start(string appId) => StartedWith = appId;
    public void RequestBid(string slotId, int width, int height, Action<object, string> onAnswer)
    {
        Bids.Add($"{slotId} {width}x{height}");
        // The response carries the slot id and no error, so a test can trace it back to its
        // request.
        onAnswer("bid-for-" + slotId, null);
    }
}
