/*
 * Groups the remote delay tables with the conditions for switching them on; isApplyAll is tested
 * before the variant names in versionAbApply.
 */
namespace Tarn
{
    public class DataRemoteConfig
    {
        public bool isApplyAll;
        public bool isApplyVersionName;
        public string versionAbApply;
        public DataFollowLevel dataFollowLevel = new DataFollowLevel();
        public DataFollowTimes dataFollowTimes = new DataFollowTimes();
    }
}
