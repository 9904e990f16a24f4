namespace Tarn
{
    /// <summary>The tile mode's configuration.</summary>
    public class TriMatchGameConfig : BaseConfig
    {
    }
}
