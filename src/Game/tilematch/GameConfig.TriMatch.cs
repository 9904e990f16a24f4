namespace Tarn
{
    public partial class GameConfig
    {
        public TriMatchGameConfig triMatchGameConfig;
    }
}
