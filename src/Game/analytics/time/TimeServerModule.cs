using System.Collections;
using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// Asks a web endpoint for the time (a GET answering Unix seconds as decimal text) and holds the
    /// answer as "now". Only the retention counters read it. With <see cref="TimeCheckType.AllOffline"/>
    /// no request leaves the device and every round answers at once. A request that fails, times out
    /// or answers something unreadable or out of range counts as no answer.
    /// </summary>
    public class TimeServerModule : ITimeServer
    {
        /// <summary>Requests give up after this long.</summary>
        public static TimeSpan RequestTimeout = TimeSpan.FromSeconds(10);

        public string serverURL = "";
        readonly Func<IEnumerator, Routine> m_Runner;
        bool m_IsHaveServerResult;
        DateTime m_NowToLocal, m_Now;
        Routine m_RequestCorou;
        float m_LastRequestTime;
        float m_TimeDelayRequest;
        TimeCheckType m_TimeCheckType = TimeCheckType.AllOffline;

        /// <summary>The runner runs its routines; the JSON service is not needed for a plain-text reply.</summary>
        public TimeServerModule(Behaviour runner, IJsonService json) : this(r => runner?.StartRoutine(r), json) { }

        /// <summary>With the routine starter of its runner (the services hub's, which also starts routines asked for before it is active).</summary>
        public TimeServerModule(Func<IEnumerator, Routine> runner, IJsonService json)
        {
            m_Runner = runner;
        }

        /// <summary>Whether a request is in flight.</summary>
        public bool IsRequesting => m_RequestCorou != null;

        public void SetServerURL(string url)
        {
            serverURL = url ?? "";
            // without any user part or query of the address, which could carry credentials
            string shown = serverURL.Length == 0 ? "" : Kiln.WebAddress.Shown(serverURL);
            Log.Info("Set server url: " + shown);
        }

        public void SetCheckType(TimeCheckType checkType) => m_TimeCheckType = checkType;

        public bool IsHaveTimeNow() => m_IsHaveServerResult;

        public DateTime GetTimeNowToLocal() => m_IsHaveServerResult ? m_NowToLocal : Clock.Now;

        public DateTime GetTimeNow() => m_IsHaveServerResult ? m_Now : Clock.Now;

        static float RealNow => (float)Kiln.Time.UnscaledElapsed;

        public void RequestTimeAuto(float delayTime, Action<bool> callback)
        {
            m_TimeDelayRequest = delayTime;
            m_Runner?.Invoke(IE_RequestAuto(callback));
        }

        IEnumerator IE_RequestAuto(Action<bool> callback)
        {
            yield return null;
            while (true)
            {
                if (m_LastRequestTime == 0 || RealNow - m_LastRequestTime >= m_TimeDelayRequest)
                    RequestTimeNow(callback);
                yield return null;
            }
        }

        public void RequestTimeNow(Action<bool> callback)
        {
            if (m_RequestCorou != null && m_RequestCorou.IsDone) m_RequestCorou = null; // its runner went away mid-request
            if (m_RequestCorou != null) return;
            // a request at the very first frame still marks the clock as asked
            m_LastRequestTime = Math.Max(RealNow, float.Epsilon);
            m_IsHaveServerResult = false;
            if (m_TimeCheckType == TimeCheckType.AllOffline)
            {
                callback?.Invoke(true);
                return;
            }
            if (m_Runner == null) return;
            m_RequestCorou = m_Runner(IE_Request(callback));
        }

        IEnumerator IE_Request(Action<bool> callback)
        {
            double started = Kiln.Time.Elapsed;
            var task = Fetch(serverURL);
            yield return Wait.Until(() => task.IsCompleted);
            Log.Info("time run:" + (Kiln.Time.Elapsed - started).ToString("0.###", CultureInfo.InvariantCulture));
            var (ok, text, error) = task.Result;
            m_RequestCorou = null;
            if (!ok)
            {
                Log.Warning("Error get time server: " + error);
                callback?.Invoke(m_TimeCheckType != TimeCheckType.AllOnline);
                yield break;
            }
            Log.Info("TimeServer: " + Shorten(text));
            if (!TryParseUnixSeconds(text, out var utc))
            {
                Log.Warning("error to long");
                callback?.Invoke(m_TimeCheckType != TimeCheckType.AllOnline);
                yield break;
            }
            m_Now = utc.UtcDateTime;
            m_NowToLocal = TimeZoneInfo.ConvertTime(utc, Clock.Provider.LocalTimeZone).DateTime;
            Log.Info("Time Server now:" + m_Now.ToString("o", CultureInfo.InvariantCulture));
            Log.Info("Time Server to Local now:" + m_NowToLocal.ToString("o", CultureInfo.InvariantCulture));
            m_IsHaveServerResult = true;
            callback?.Invoke(true);
        }

        static string Shorten(string s) => s == null ? "" : s.Length <= 64 ? s : s.Substring(0, 64) + "...";

        /// <summary>Whole seconds since 1970 UTC as plain digits (no spaces, no sign, no wrapper) within the calendar's range.</summary>
        public static bool TryParseUnixSeconds(string text, out DateTimeOffset utc)
        {
            utc = default;
            if (string.IsNullOrEmpty(text)) return false;
            if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long seconds)) return false;
            if (seconds > DateTimeOffset.MaxValue.ToUnixTimeSeconds()) return false;
            utc = DateTimeOffset.FromUnixTimeSeconds(seconds);
            return true;
        }

        /// <summary>The GET, off the main thread; any failure comes back as text, never as an exception.</summary>
        static async Task<(bool ok, string text, string error)> Fetch(string url)
        {
            if (!Kiln.WebAddress.TryParse(url, out _)) return (false, null, "no usable server address");
            var reply = await WebGet.Get(url, RequestTimeout).ConfigureAwait(false);
            return reply.IsSuccess ? (true, reply.Text, null) : (false, null, reply.Describe());
        }
    }
}
