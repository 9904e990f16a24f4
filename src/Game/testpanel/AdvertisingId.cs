namespace _TarnModules
{
    /// <summary>What the test panel takes for a device's advertising id.</summary>
    public static class AdvertisingId
    {
        /// <summary>
        /// A blank id is no id, and neither is the all-zero id a device reports when the player limits ad tracking
        /// (every such device would share it).
        /// </summary>
        public static bool IsUsable(string id)
        {
            if (string.IsNullOrWhiteSpace(id)) return false;
            foreach (char c in id)
                if (c != '0' && c != '-' && !char.IsWhiteSpace(c)) return true;
            return false;
        }
    }
}
