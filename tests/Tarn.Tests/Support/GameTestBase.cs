using Kiln;

namespace Tarn.Tests;

/// <summary>
/// Engine reset plus every game static (<see cref="GameStatics.Reset"/>), before and after each test. The
/// player has accepted the privacy terms before (the stored consent flag), so a booted scene starts at once;
/// a test of the consent screen clears <see cref="ConsentSettled"/>.
/// </summary>
public abstract class GameTestBase : EngineTestBase
{
    protected GameTestBase()
    {
        GameStatics.Reset();
        if (ConsentSettled) PreferenceStore.Current.SetInt(ConsentFlag.IS_ACCEPT_CONSENT, 1);
    }

    /// <summary>Whether the settings store starts with consent accepted.</summary>
    protected virtual bool ConsentSettled => true;

    public override void Dispose()
    {
        base.Dispose();
        GameStatics.Reset();
    }
}
