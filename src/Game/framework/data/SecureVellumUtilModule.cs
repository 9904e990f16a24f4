namespace Tarn
{
    /// <summary>
    /// The encrypted store as the editor binds it. It reads and writes exactly the same entries as
    /// <see cref="SecureVellumModule"/>, so data made in the editor opens on a device.
    /// </summary>
    public class SecureVellumUtilModule : SecureVellumModule
    {
        public SecureVellumUtilModule(IJsonService jsonService) : base(jsonService) { }
    }
}
