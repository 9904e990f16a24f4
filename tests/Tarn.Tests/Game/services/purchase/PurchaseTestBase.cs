using Kiln;

namespace Tarn.Tests.Services;

/// <summary>
/// The whole game on a data folder of its own (settings file and store file), with the desktop store's confirm
/// card answered by the test. <see cref="Restart"/> quits like the window does, so the next <see cref="Start"/>
/// is a new launch on the same folder.
/// </summary>
public abstract class PurchaseTestBase : GameTestBase
{
    protected readonly string Dir = Path.Combine(Path.GetTempPath(), "tarn-purchase-" + Guid.NewGuid().ToString("N"));
    protected GameHarness Game;
    /// <summary>Tracking events pushed, by name, in order.</summary>
    protected readonly List<string> Pushed = new();
    /// <summary>The products the confirm card asked about.</summary>
    protected readonly List<string> Asked = new();
    /// <summary>How the card is answered: buy, cancel, or (null) left up.</summary>
    protected bool? CardAnswer = true;
    protected Action PendingBuy, PendingCancel;

    protected PurchaseTestBase() => Directory.CreateDirectory(Dir);

    protected string StorePath => Path.Combine(Dir, DesktopStoreFile.FILE_NAME);
    protected ServicesController Hub => Controllers.Get<ServicesController>();
    protected IAPController Iap => Controllers.Get<IAPController>();
    protected IapPlinthModule Module => (IapPlinthModule)Hub.IAP();
    protected PlayerSecret Player => Pool.Get<PlayerSecret>();
    protected ServiceData Service => Pool.Get<ServiceData>();
    protected static long StartGold => new PlayerSecret().money;

    /// <summary>Boots the game on the folder and runs until the level is up and the store connected.</summary>
    protected GameHarness Start()
    {
        PreferenceStore.Current = new PreferenceStore(Path.Combine(Dir, "prefs.json"));
        if (ConsentSettled) PreferenceStore.Current.SetInt(ConsentFlag.IS_ACCEPT_CONSENT, 1);
        DesktopBillingService.ShowConfirm = (product, buy, cancel) =>
        {
            Asked.Add(product.Id);
            if (CardAnswer == true) buy();
            else if (CardAnswer == false) cancel();
            else (PendingBuy, PendingCancel) = (buy, cancel);
            return true;
        };
        Game = GameHarness.Boot();
        Hub.onPushEvent = name => Pushed.Add(name);
        if (!Game.Host.StepUntil(() => Game.Controller.m_ListTubeActive.Count > 0 && Hub.IAP().IsInitialized(), 600))
            throw new InvalidOperationException("the game did not start or the store did not connect");
        Game.Step(5); // pending purchases: delivered, checked and granted
        return Game;
    }

    /// <summary>Quits (the quit hooks save), writes the settings file and forgets the scene.</summary>
    protected void Restart()
    {
        Game.Host.Quit();
        PreferenceStore.Current.Save();
        Game.Dispose();
        Game = null;
        Pushed.Clear();
        Asked.Clear();
    }

    /// <summary>Buys through the purchase controller (the shop's buy button) and runs until the purchase is settled.</summary>
    protected void Buy(string productId)
    {
        Iap.OnClickPurchaseProduct(productId);
        Game.Host.StepUntil(() => !Module.IsPurchasing, 300);
        Game.Step(3);
    }

    /// <summary>The store file as the next start reads it.</summary>
    protected DesktopStoreFile.Contents StoreFile() => new DesktopStoreFile(StorePath).Data;

    /// <summary>Puts purchases in the store file as a run that was killed before the game confirmed them leaves it.</summary>
    protected static DesktopStoreEntry PendingEntry(string productId, string transactionId = null, string receipt = null)
    {
        var item = IapCatalogData.Default.Find(productId);
        var product = new BillingProduct
        {
            definition = new BillingProductDefinition(productId, item?.type ?? IapType.Consume),
            metadata = new BillingProductMetadata { localizedTitle = item?.title ?? productId, localizedPriceString = "$0.99", localizedPrice = 0.99m, isoCurrencyCode = "USD" },
        };
        transactionId ??= DesktopReceipt.NewTransactionId();
        return new DesktopStoreEntry
        {
            productId = productId,
            transactionId = transactionId,
            receipt = receipt ?? DesktopReceipt.Build(product, DesktopBillingService.PACKAGE_NAME, transactionId, new DateTime(2026, 3, 9, 10, 0, 0, DateTimeKind.Utc)),
        };
    }

    protected void WriteStore(IEnumerable<DesktopStoreEntry> pending = null, IEnumerable<DesktopStoreEntry> owned = null)
    {
        var file = new DesktopStoreFile(StorePath);
        file.Data.pending.AddRange(pending ?? Array.Empty<DesktopStoreEntry>());
        file.Data.owned.AddRange(owned ?? Array.Empty<DesktopStoreEntry>());
        if (!file.Save()) throw new InvalidOperationException("could not write the store file");
    }

    /// <summary>Switches the boosters on or off (they decide the no-ads product's gold).</summary>
    protected void Boosters(bool on) => Pool.Get<Tarn.Game>().isHaveHintBuyImmediately = on;

    public override void Dispose()
    {
        Game?.Dispose();
        base.Dispose();
        try { Directory.Delete(Dir, true); } catch (IOException) { }
    }
}
