namespace Tarn
{
    /// <summary>The services configuration record.</summary>
    public class ServicesConfig
    {
    }
}
