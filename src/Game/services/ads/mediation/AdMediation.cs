namespace Tarn
{
    /// <summary>
    /// The ad-mediation service and its bidding network on this platform. The desktop has no ad service: its
    /// stand-in shows marked test ads in the window. There is no bidding network here (null).
    /// </summary>
    public static class AdMediation
    {
        static IAdMediation s_Service;

        public static IAdMediation Service
        {
            get => s_Service ??= new DesktopAdNetwork();
            set => s_Service = value;
        }

        public static IAdBidNetwork Bidder { get; set; }

        internal static void Reset()
        {
            (s_Service as DesktopAdNetwork)?.Dispose();
            s_Service = null;
            Bidder = null;
        }
    }
}
