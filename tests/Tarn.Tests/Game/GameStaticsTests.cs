/*
 * Compares the game assembly's static fields before and after a played game, so that state left
 * over from one game shows up as a named difference. Snapshot walks the fields by reflection and
 * turns each value into a short text through Describe; the first test takes it on both sides of a
 * harness run and lists the entries that changed. The second test boots two games in turn and
 * checks that the shared registries, dispatcher and generators are new objects.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Xunit;

namespace Tarn.Tests.Framework;

public class GameStaticsTests : GameTestBase
{
    // Caches whose content is the same for every game (made once from constants), so keeping them is no leak.
    static readonly HashSet<string> s_KeptCaches = new()
    {
        "Tarn.SoundBank.s_Clips",
        "StringHelper.s_Numbers",
        "Tarn.GameSprites.s_Registered",
    };

    /// <summary>
    /// Every static field of the game assembly, read as what matters for a leak: null or not, a collection's
    /// count, a delegate's listener count, a plain value as text.
    /// </summary>
    static Dictionary<string, string> Snapshot()
    {
        var result = new Dictionary<string, string>();
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            // Fields of an open generic type cannot be read without type arguments, and the caches
            // the compiler makes for lambdas fill on first use, which would read as a leak.
            if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.Name.Contains('<')) continue;
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsLiteral) continue;
                string name = type.FullName + "." + f.Name;
                if (s_KeptCaches.Contains(name)) continue;
                // Reading a static field by reflection runs its type's initializer first, so the
                // first snapshot already holds initialized values.
                result[name] = Describe(f.GetValue(null));
            }
        }
        return result;
    }

    /// <summary>
    /// Only the size of a collection is compared: a list going from empty to two items reads
    /// "count:0 -&gt; count:2", while an equal count with other items reads as unchanged.
    /// </summary>
    static string Describe(object value) => value switch
    {
        null => "null",
        Delegate d => "listeners:" + d.GetInvocationList().Length,
        string or bool or int or long or float or double or Enum => value.ToString(),
        ICollection c => "count:" + c.Count,
        _ => "set",
    };

    [Fact]
    public void After_a_whole_game_the_reset_leaves_every_static_as_at_first_start()
    {
        var before = Snapshot();

        using (var game = GameHarness.Start())
        {
            game.TapTube(0);
            game.Step(30);
            RandomUtils.Shuffle(new List<int> { 1, 2, 3 }, 7);
        }

        var after = Snapshot();
        // Both snapshots walk the same types with the same filters, so each key of the first
        // exists in the second.
        var leaks = before.Where(kv => after[kv.Key] != kv.Value).Select(kv => $"{kv.Key}: {kv.Value} -> {after[kv.Key]}").ToList();
        Assert.True(leaks.Count == 0, "Statics not reset by GameStatics.Reset:\n" + string.Join("\n", leaks));
    }

    [Fact]
    public void A_second_game_gets_its_own_registries_dispatcher_and_generators()
    {
        object player, dispatcher, data, seeded;
        using (var first = GameHarness.Boot())
        {
            first.Step(3);
            player = first.Player;
            dispatcher = EventController.Instance;
            data = Controllers.Get<DataController>();
            RandomUtils.Shuffle(new List<int> { 1, 2, 3 }, 7);
            seeded = RandomUtils.rng;
        }

        using var second = GameHarness.Boot();
        second.Step(3);
        Assert.NotSame(player, second.Player);
        Assert.NotSame(dispatcher, EventController.Instance);
        Assert.NotSame(data, Controllers.Get<DataController>());
        Assert.NotNull(Controllers.Get<DataController>());
        Assert.NotSame(seeded, RandomUtils.rng);
    }
}
