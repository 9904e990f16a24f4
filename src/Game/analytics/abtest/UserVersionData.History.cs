using System.Text;

namespace Tarn
{
    public partial class UserVersionData
    {
        /// <summary>The app's version text, recorded with each variant the player ran.</summary>
        public static string ApplicationVersion => Kiln.AppInfo.Version;

        /// <summary>The last <paramref name="versionCount"/> entries (all when there are fewer), oldest first.</summary>
        public List<UserVersion> GetLastVersions(int versionCount)
        {
            if (IsEmpty() || versionCount <= 0) return new List<UserVersion>();
            int skip = Math.Max(0, listInfo.Count - versionCount);
            return listInfo.GetRange(skip, listInfo.Count - skip);
        }

        /// <summary>The last entries as "version-name" pieces joined with no separator, oldest first.</summary>
        public string GetVersionHistoryParam(int lastVersionCount)
        {
            var sb = new StringBuilder();
            foreach (var v in GetLastVersions(lastVersionCount))
                if (v != null) sb.Append(v.version).Append('-').Append(v.abFullName);
            return sb.ToString();
        }
    }
}
