using System.Text.Json.Serialization;

namespace Tarn
{
    public partial class GameConfig
    {
        TriMatchGameConfig m_TriMatchGameConfig;

        /// <summary>The tile mode's configuration, read from its own content files on first use.</summary>
        [JsonIgnore]
        public TriMatchGameConfig triMatchGameConfig
        {
            get => m_TriMatchGameConfig ??= TriMatchContent.Load();
            set => m_TriMatchGameConfig = value;
        }
    }
}
