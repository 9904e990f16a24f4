namespace Tarn
{
    /// <summary>What the guard says of a delivered purchase.</summary>
    public enum PurchaseCheck
    {
        /// <summary>A readable receipt for this product whose transaction was never granted: grant it.</summary>
        Valid = 0,
        /// <summary>The transaction was granted before: confirm it to the store, grant nothing.</summary>
        Duplicate = 1,
        /// <summary>The receipt is missing, unreadable or for another product: grant nothing.</summary>
        Invalid = 2,
    }
}
