namespace Tarn
{
    /// <summary>What only the Apple stores offer.</summary>
    public interface IAppleBillingExtensions
    {
        /// <summary>Asks the store to deliver earlier purchases again; the callback gets the store's answer.</summary>
        void RestoreTransactions(Action<bool> callback);

        /// <summary>Introductory-price text per store-specific product id.</summary>
        IReadOnlyDictionary<string, string> GetIntroductoryPriceDictionary();
    }
}
