namespace Brindle.PrizeDialUI
{
    /// <summary>One piece of the wheel: its picture, its prize and its chance of being drawn.</summary>
    public class WheelPiece
    {
        /// <summary>Sprite drawn on the piece.</summary>
        public string Icon;
        /// <summary>Not shown.</summary>
        public string Label;
        /// <summary>Gold for a gold piece.</summary>
        public int Amount;
        /// <summary>Relative weight; 0 means never drawn.</summary>
        [Kiln.ContentRange(0)] public float Chance = 100f;
        public TypeReward typeReward;
        public bool isSpecialReward;
        /// <summary>Set by <see cref="PrizeDial.CalculateWeightsAndIndices"/>: the piece's place and the running sum of the chances up to it.</summary>
        public int Index;
        public double _weight;
        /// <summary>A special piece with nothing left to give.</summary>
        public bool isUnavailable;

        public WheelPiece Copy() => (WheelPiece)MemberwiseClone();
    }
}
