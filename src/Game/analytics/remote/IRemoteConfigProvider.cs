namespace Tarn
{
    /// <summary>How the remote-configuration service's last fetch ended.</summary>
    public enum RemoteFetchStatus { Success, Pending, Throttled, Failed }

    /// <summary>A fetch's outcome: its status, and on success every key the service holds with its value as text.</summary>
    public sealed class RemoteFetchResult
    {
        public RemoteFetchStatus Status;
        public IReadOnlyDictionary<string, string> Values = new Dictionary<string, string>();
        public DateTime FetchTime;
        public DateTime ThrottledUntil;

        public static RemoteFetchResult Failed() => new() { Status = RemoteFetchStatus.Failed };
    }

    /// <summary>
    /// The remote-configuration service: fetch (with a cache age) and activate the values, answered by a task
    /// that may end on any thread.
    /// </summary>
    public interface IRemoteConfigProvider
    {
        Task<RemoteFetchResult> FetchAndActivateAsync(TimeSpan cacheAge);
    }
}
