using Kiln;

namespace Tarn.Tests.Framework;

/// <summary>Boots the game scene over an in-memory store (the game statics are reset around each test by the base).</summary>
public abstract class DataSceneTestBase : GameTestBase
{
    protected DataSceneTestBase()
    {
        Kiln.Audio.Device = new NullAudioDevice();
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
