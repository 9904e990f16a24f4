namespace Tarn
{
    /// <summary>The server-time client. Callbacks take whether the round counts (see <see cref="TimeServerModule"/>).</summary>
    public interface ITimeServer
    {
        void SetCheckType(TimeCheckType checkType);
        void RequestTimeAuto(float delayTime, Action<bool> callback);
        void RequestTimeNow(Action<bool> callback);
        bool IsHaveTimeNow();
        DateTime GetTimeNowToLocal();
        DateTime GetTimeNow();
        void SetServerURL(string url);
    }
}
