namespace Tarn.TrackingEvent
{
    /// <summary>The test panel opened: no parameters of its own (not even "level").</summary>
    public class OpenCheat : AnalyticEvent
    {
        public override string Name => "open_cheat";
        public override AnalyticParams GetParams() => null;
    }

    public class UnlockCheat : AnalyticEvent
    {
        public override string Name => "unlock_cheat";
        public override AnalyticParams GetParams() => null;
    }
}
