namespace Tarn
{
    /// <summary>The parts of a skin at one tube size.</summary>
    public class TubeSkinInfo
    {
        /// <summary>Rectangle of the whole tube; null when the skin picture's rectangle serves.</summary>
        public SkinPart tubeRect;
        /// <summary>The tube picture (the glass).</summary>
        public SkinPart skin = new();
        /// <summary>The liquid mask (the inside of the glass).</summary>
        public SkinPart mask = new();
        /// <summary>The lip marker; its width is the lip's.</summary>
        public SkinPart tubeTop = new();
        /// <summary>The bottom marker: the liquid rests on it.</summary>
        public SkinPart tubeBot = new();
        public SkinPart pedestal = SkinPart.Off;
        public SkinPart lid = SkinPart.Off;
        public SkinPart faucet = SkinPart.Off;
        public SkinPart tubeGlow = new();

        /// <summary>The tube's rectangle: <see cref="tubeRect"/> when set, else the skin picture's.</summary>
        public SkinPart Rect => tubeRect is { enabled: true } r ? r : skin;
    }
}
