namespace Tarn
{
    /// <summary>The version history, saved under "UserVersionData" beside the player record.</summary>
    public partial class UserVersionData
    {
        public const string KEY = "UserVersionData";
        public List<UserVersion> listInfo = new List<UserVersion>();

        public bool IsEmpty() => listInfo == null || listInfo.Count == 0;

        public UserVersion LastVersion() => IsEmpty() ? null : listInfo[listInfo.Count - 1];

        /// <summary>One entry per app version; with the override flag, the entry of that version takes the new name.</summary>
        public void AddUserVersion(UserVersion newUserVersion, bool isOverrideUserVer)
        {
            if (newUserVersion == null) return;
            listInfo ??= new List<UserVersion>();
            var existing = listInfo.Find(v => v != null && v.version == newUserVersion.version);
            if (existing == null) listInfo.Add(newUserVersion);
            else if (isOverrideUserVer) existing.abFullName = newUserVersion.abFullName;
        }
    }
}
