/*
 * Checks the registries the game looks objects up in: the type-keyed Pool, the controller table,
 * the single-instance lookups of BaseBehaviour, the prefab pool and ComponentMap. The small nested
 * types serve as keys, so no game class gets in the way. Most tests ask twice, because what
 * matters is whether the first lookup left an entry behind: Pool keeps a default object,
 * SingleFind keeps a miss, Controllers keeps nothing.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class RegistryTests : GameTestBase
{
    sealed class Shared { public int Value = 1; }
    sealed class Probe : BaseBehaviour { }
    sealed class Target : BaseBehaviour
    {
        public int Made;
    }

    [Fact]
    public void Pool_get_creates_default_then_set_replaces_and_null_is_refused()
    {
        var first = Pool.Get<Shared>();
        Assert.Same(first, Pool.Get<Shared>());
        var loaded = new Shared { Value = 9 };
        Pool.Set(loaded);
        Assert.Same(loaded, Pool.Get<Shared>());
        // A null is logged as an error and the entry stays, so the next Get still returns the
        // object with Value 9.
        Pool.Set<Shared>(null);
        Assert.Same(loaded, Pool.Get<Shared>());
        Assert.True(Log.Contains("Cannot set null object to Pool", LogLevel.Error));
        Pool.Set(typeof(Shared), "not a shared");
        Assert.Null(Pool.Get<Shared>()); // an entry of another type reads as nothing and makes nothing
    }

    [Fact]
    public void Controllers_get_of_unknown_type_is_null_and_registers_nothing()
    {
        Assert.Null(Controllers.Get<GameController>());
        // Asking again shows that the first miss did not register a default, unlike Pool.Get.
        Assert.Null(Controllers.Get<GameController>());
        Controllers.Add<GameController>(null);
        Assert.True(Log.Contains("add null controller", LogLevel.Error));
        Assert.Null(Controllers.Get<GameController>());
    }

    [Fact]
    public void Single_find_keeps_a_miss_for_the_whole_run()
    {
        Assert.Null(BaseBehaviour.SingleFind<Probe>());
        new SceneObject("p").AddComponent<Probe>();
        // The component exists by now, but the null from the first search is still the answer, so
        // a search made too early hides a later object.
        Assert.Null(BaseBehaviour.SingleFind<Probe>());
    }

    [Fact]
    public void Create_once_table_calls_the_factory_once_per_key()
    {
        var t = new SceneObject("t").AddComponent<Target>();
        int calls = 0;
        Func<Shared> make = () => { calls++; return new Shared(); };
        var a = t.SingleCreateIfNotExist(make);
        var b = t.SingleCreateIfNotExist(make);
        // The name is part of the key: a and b share the unnamed entry while c gets its own, which
        // makes two factory calls for three requests.
        var c = t.SingleCreateIfNotExist(make, "other");
        Assert.Same(a, b);
        Assert.NotSame(a, c);
        Assert.Equal(2, calls);
        t.SingleClear<Shared>();
        Assert.Null(t.GetSingleCreate<Shared>());
        Assert.Same(c, t.GetSingleCreate<Shared>("other"));
    }

    [Fact]
    public void Pooled_copies_are_reused_and_a_copy_destroyed_while_idle_is_skipped()
    {
        var template = new SceneObject("ball");
        PrefabHelper.SetUpPrefab(template, 2);
        Assert.True(template.ActiveSelf);
        Assert.Equal(2, ObjectPool.CountPooled(template));

        var one = PrefabHelper.Clone(template);
        Assert.True(one.ActiveSelf);
        PrefabHelper.Destroy(one);
        Assert.False(one.ActiveSelf);
        // Clone took one of the two idle copies and Destroy gave it back, so the count returns to
        // 2; the template itself is not counted.
        Assert.Equal(2, ObjectPool.CountPooled(template));

        // Destroy both idle copies behind the pool's back; the next clone is a fresh copy.
        foreach (var idle in ObjectPool.GetPooled(template)) SceneObject.DestroyImmediate(idle);
        var fresh = PrefabHelper.Clone(template);
        Assert.True(fresh.IsAlive);
        Assert.True(ObjectPool.IsSpawned(fresh));

        PrefabHelper.SetUpPrefab(null);
        Assert.True(Log.Contains("prefab is null"));
    }

    [Fact]
    public void Component_map_caches_ids_until_changed()
    {
        var map = new ComponentMap<Shared>();
        map.AddNew(3);
        map.AddNew(5);
        var ids = map.GetArrayObjID();
        Assert.Same(ids, map.GetArrayObjID());
        map.Remove(3);
        Assert.Equal(new[] { 5 }, map.GetArrayObjID());
        map.Remove(42);
        var list = map.GetListObjID();
        map.RemoveAll();
        // The list is one reused instance, so a caller that holds on to it sees it change; here it
        // becomes empty.
        Assert.Same(list, map.GetListObjID());
        Assert.Empty(list);
    }
}
