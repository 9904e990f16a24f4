/*
 * Holds one history entry: an app version and its variant name.
 */
namespace Tarn
{
    public partial class UserVersion
    {
        public string version;
        public string abFullName;
        public bool isOverride;
        public bool isAbTestOldUser;
    }
}
