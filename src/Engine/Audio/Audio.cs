namespace Kiln;

/// <summary>The audio device in use, ticked by the frame loop.</summary>
public static class Audio
{
    sealed class Ticker : IFrameSystem
    {
        public int Order => 1000;
        public void Tick(float scaled, float unscaled) => Device.Update(unscaled);
    }

    static IAudioDevice s_Device = new NullAudioDevice();
    static readonly Ticker s_Ticker = new();

    public static IAudioDevice Device
    {
        get => s_Device;
        set => s_Device = value ?? new NullAudioDevice();
    }

    /// <summary>Master volume 0..1.</summary>
    public static float MasterVolume { get; set; } = 1f;

    /// <summary>Registers the device tick with the frame loop (the host calls it after <see cref="Runtime.Reset"/>).</summary>
    public static void Install() => Runtime.AddSystem(s_Ticker);
}
