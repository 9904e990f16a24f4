namespace Tarn
{
    /// <summary>
    /// The store billing service as the purchase module sees it. The store answers on the main thread: once
    /// ready (or failed), then with every purchase it delivers, which stays pending at the store until it is
    /// confirmed (a purchase still pending at a later start is delivered again after the store is ready).
    /// </summary>
    public interface IBillingService
    {
        void Initialize(IBillingListener listener, IReadOnlyList<BillingProductDefinition> products);
    }
}
