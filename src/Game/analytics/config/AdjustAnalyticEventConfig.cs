using System.Globalization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The analytics event table: per event name its attribution token and how each back-end treats it.
    /// Numbered rows ("play_level_5", "rev_inter_3", "rev_all_ad_10_cent") also list the level events
    /// and the milestones the game sends.
    /// </summary>
    public partial class AdjustAnalyticEventConfig
    {
        public PlatformConfigUrl configUrl = new();
        public List<Param> listData = new();

        public class PlatformConfigUrl
        {
            public string defaultEventUrl = "";
            public string appVersion = "";
            public string marketingEventUrl = "";
        }

        public class Param
        {
            public string gameEvent = "";
            public PlatformParam param = new();
        }

        public class PlatformParam
        {
            /// <summary>The attribution token; empty = the attribution back-end does not send the event.</summary>
            public string adjustEventId = "";
            public bool isPushEventFirebase;
            public bool isAdjustRev;
            public bool isUnique;
        }

        IEnumerable<Param> Rows()
        {
            if (listData == null) yield break;
            foreach (var r in listData)
                if (r != null && r.gameEvent != null) yield return r;
        }

        /// <summary>Event name to token for rows that have both; a later row wins.</summary>
        public Dictionary<string, string> GetDictEvent()
        {
            var dict = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var r in Rows())
                if (r.gameEvent.Length > 0 && !string.IsNullOrEmpty(r.param?.adjustEventId)) dict[r.gameEvent] = r.param.adjustEventId;
            return dict;
        }

        public Param GetEventParam(string eventName)
        {
            foreach (var r in Rows())
                if (r.gameEvent == eventName) return r;
            return null;
        }

        /// <summary>
        /// The numbers of rows whose name holds <paramref name="prefix"/>: the text after it, up to the
        /// first <paramref name="end"/> (or the end of the name), when that reads as a whole number.
        /// </summary>
        public List<int> GetListValueEvent(string prefix, string end = "")
        {
            var list = new List<int>();
            foreach (var r in Rows())
                if (TryNumberOf(r.gameEvent, prefix, end, out int n)) list.Add(n);
            return list;
        }

        static bool TryNumberOf(string name, string prefix, string end, out int number)
        {
            number = 0;
            int at = name.IndexOf(prefix, StringComparison.Ordinal);
            if (at < 0) return false;
            int from = at + prefix.Length;
            int to = string.IsNullOrEmpty(end) ? name.Length : name.IndexOf(end, from, StringComparison.Ordinal);
            if (to < 0) return false;
            return int.TryParse(name.AsSpan(from, to - from), NumberStyles.Integer, CultureInfo.InvariantCulture, out number);
        }

        public List<int> GetListPlayLevel() => GetListValueEvent("play_level_");
        public List<int> GetListPlayLevelFirstTime() => GetListValueEvent("play_level_first_time_");
        public List<int> GetListCompleteLevelFirstTime() => GetListValueEvent("complete_level_first_time_");

        /// <summary>The ad-count milestones per ad kind (banner ones are listed but never pushed).</summary>
        public Dictionary<RevAdType, List<int>> GetListMilestone()
        {
            var dict = new Dictionary<RevAdType, List<int>>
            {
                [RevAdType.INTER] = GetListValueEvent("rev_inter_"),
                [RevAdType.BANNER] = GetListValueEvent("rev_banner_"),
                [RevAdType.REWARD] = GetListValueEvent("rev_reward_"),
                [RevAdType.INTER_N_REWARD] = GetListValueEvent("rev_inter_n_reward_"),
            };
            foreach (var kv in dict) Log.Warning(kv.Key + ":" + string.Join(",", kv.Value));
            return dict;
        }

        /// <summary>A revenue milestone per "rev_all_ad_N_cent" row, stepping N cents.</summary>
        public List<RevMilestone> GetListRevAllAdCentMilestone()
        {
            var list = new List<RevMilestone>();
            foreach (var r in Rows())
            {
                if (!TryNumberOf(r.gameEvent, "rev_all_ad_", "_cent", out int cents)) continue;
                var m = new RevMilestone(r.gameEvent, cents / 100f);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}:{1}", m.eventName, m.step));
                list.Add(m);
            }
            return list;
        }
    }
}
