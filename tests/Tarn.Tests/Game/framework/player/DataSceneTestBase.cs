using Kiln;

namespace Tarn.Tests.Framework;

/// <summary>Boots the game scene over an in-memory store; resets the data seams around each test.</summary>
public abstract class DataSceneTestBase : GameTestBase
{
    protected DataSceneTestBase()
    {
        ResetDataSeams();
        Kiln.Audio.Device = new NullAudioDevice();
    }

    public override void Dispose()
    {
        base.Dispose();
        ResetDataSeams();
    }

    static void ResetDataSeams()
    {
        DataStores.Reset();
        CountdownController.ClearHooks();
        PlayerSecret.PushTrackingEvent = null;
    }

    protected static IDataService Store => DataStores.Secure;

    protected static void Boot()
    {
        GameBoot.Build();
        Runtime.Tick(1f / 60f);
    }

    protected static PlayerSecret Player => Pool.Get<PlayerSecret>();

    protected static PlayerSecret Saved() => Store.GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null);
}
