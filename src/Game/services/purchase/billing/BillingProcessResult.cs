namespace Tarn
{
    /// <summary>What the purchase module answers to a delivered purchase.</summary>
    public enum BillingProcessResult
    {
        /// <summary>Done with: the store forgets it.</summary>
        Complete = 0,
        /// <summary>Kept at the store until it is confirmed.</summary>
        Pending = 1,
    }
}
