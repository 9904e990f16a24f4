using Kiln;

namespace Tarn.Tests;

/// <summary>
/// Base for tests that use the engine: every test starts from an empty scene, a fresh frame loop,
/// an in-memory preference store, a fixed clock and an empty log.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly ManualTimeProvider ClockProvider = new(new DateTimeOffset(2026, 3, 10, 12, 0, 0, TimeSpan.Zero));

    protected EngineTestBase()
    {
        Runtime.Reset();
        Log.ConsoleEnabled = false;
        Log.Filter = LogLevel.Info;
        Log.ClearCaptured();
        PreferenceStore.Current = new PreferenceStore();
        Clock.Provider = ClockProvider;
        AppInfo.Platform = RuntimePlatform.Android;
        AppInfo.SystemLanguage = "English";
        TestHooks.ResetAll();
    }

    /// <summary>Runs frames of the given length.</summary>
    protected static void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(dt);
    }

    public virtual void Dispose()
    {
        Runtime.Reset();
        Clock.Provider = TimeProvider.System;
        TestHooks.ResetAll();
    }
}
