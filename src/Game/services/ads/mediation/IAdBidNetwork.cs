namespace Tarn
{
    /// <summary>
    /// The bidding network inside the mediation: started with its app id, asked for a bid on a slot of a
    /// size; the answer carries a response or an error text (one of them empty).
    /// </summary>
    public interface IAdBidNetwork
    {
        void Start(string appId);
        void RequestBid(string slotId, int width, int height, Action<object, string> onAnswer);
    }
}
