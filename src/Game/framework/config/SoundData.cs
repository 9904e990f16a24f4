namespace Tarn
{
    /// <summary>The pour sounds, by clip name (clips are made at start-up by the sound bank).</summary>
    public class SoundData
    {
        public string pourWater;
        public string waterInSound;
    }
}
