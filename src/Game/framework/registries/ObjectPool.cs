/*
 * Keeps idle copies of template objects for reuse instead of making and destroying them each time.
 * CreatePool registers a template; from then on Spawn moves a copy from the idle list in
 * pooledObjects to spawnedObjects, which records the template it came from, and Recycle reads that
 * record to move it back. Copies of a template without a pool are made but not recorded, so
 * Recycle destroys them. The public static methods work through instance, whose dictionaries hold
 * the state.
 */
using System.Numerics;
using Kiln;

/// <summary>The global pool of reusable copies of template objects.</summary>
public class ObjectPool : BaseBehaviour
{
    public enum StartupPoolMode { Awake = 0, Start = 1, CallManually = 2 }

    [Serializable]
    public class StartupPool
    {
        public int size;
        public SceneObject prefab;
    }

    static ObjectPool _instance;

    readonly List<SceneObject> tempList = new();
    /// <summary>
    /// Template to its idle copies. An entry is never removed, only its list emptied, so Recycle
    /// can index it directly.
    /// </summary>
    readonly Dictionary<SceneObject, List<SceneObject>> pooledObjects = new();
    readonly Dictionary<SceneObject, SceneObject> spawnedObjects = new();

    public StartupPoolMode startupPoolMode;
    public StartupPool[] startupPools;
    bool startupPoolsCreated;

    /// <summary>The pool in use: the kept one, else the scene's first, else a new "ObjectPool" object.</summary>
    public static ObjectPool instance
    {
        get
        {
            if (_instance != null && _instance.IsAlive) return _instance;
            _instance = Kiln.Scene.FindObjectOfType<ObjectPool>();
            if (_instance != null) return _instance;
            var o = new SceneObject("ObjectPool");
            o.Transform.LocalPosition = Vector3.Zero;
            _instance = o.AddComponent<ObjectPool>();
            return _instance;
        }
    }

    protected override void Awake()
    {
        _instance = this;
        if (startupPoolMode == StartupPoolMode.Awake) CreateStartupPools();
    }

    protected override void Start()
    {
        if (startupPoolMode == StartupPoolMode.Start) CreateStartupPools();
    }

    public static void CreateStartupPools()
    {
        var p = instance;
        if (p.startupPoolsCreated) return;
        // Marked before the null check and the loop, so a later call builds nothing even when
        // startupPools was null here.
        p.startupPoolsCreated = true;
        if (p.startupPools == null) return;
        foreach (var sp in p.startupPools)
            if (sp != null) CreatePool(sp.prefab, sp.size);
    }

    /// <summary>
    /// Registers a template once: a second call returns early and does not grow the pool. A size of
    /// 0 or less still registers it, which is enough for Spawn to record copies and Recycle to keep
    /// them.
    /// </summary>
    public static void CreatePool(SceneObject prefab, int initialPoolSize)
    {
        var p = instance;
        if (prefab == null || p.pooledObjects.ContainsKey(prefab)) return;
        var list = new List<SceneObject>();
        p.pooledObjects.Add(prefab, list);
        if (initialPoolSize <= 0) return;
        bool active = prefab.ActiveSelf;
        // Switched off while copying so the idle copies start inactive, then put back to the state
        // it had.
        prefab.SetActive(false);
        while (list.Count < initialPoolSize)
            list.Add(SceneObject.Instantiate(prefab, p.Transform));
        prefab.SetActive(active);
    }

    /// <summary>
    /// Position and rotation are local to parent. With a pool of 2, a third Spawn finds the list
    /// empty and makes a new copy, which is recorded too; recycling all three leaves 3 idle copies.
    /// </summary>
    public static SceneObject Spawn(SceneObject prefab, Transform parent, Vector3 position, Quaternion rotation)
    {
        var p = instance;
        SceneObject obj;
        if (!p.pooledObjects.TryGetValue(prefab, out var list))
        {
            obj = SceneObject.Instantiate(prefab, parent);
            Place(obj, parent, position, rotation);
            return obj;
        }
        obj = null;
        // Takes from the front, the longest idle, and drops copies destroyed while they waited.
        while (list.Count > 0)
        {
            var candidate = list[0];
            list.RemoveAt(0);
            if (candidate != null && candidate.IsAlive) { obj = candidate; break; }
        }
        if (obj != null)
        {
            // Placed while still inactive, so it does not become active at its old position.
            Place(obj, parent, position, rotation);
            obj.SetActive(true);
        }
        else
        {
            obj = SceneObject.Instantiate(prefab, parent);
            Place(obj, parent, position, rotation);
        }
        p.spawnedObjects[obj] = prefab;
        return obj;
    }

    static void Place(SceneObject obj, Transform parent, Vector3 position, Quaternion rotation)
    {
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation;
    }

    public static void Recycle(SceneObject obj)
    {
        if (obj == null) return;
        var p = instance;
        if (p.spawnedObjects.TryGetValue(obj, out var prefab))
        {
            p.pooledObjects[prefab].Add(obj);
            p.spawnedObjects.Remove(obj);
            obj.Transform.SetParent(p.Transform, false);
            obj.SetActive(false);
        }
        else SceneObject.Destroy(obj);
    }

    public static void RecycleAll(SceneObject prefab)
    {
        var p = instance;
        p.tempList.Clear();
        // Gathered first, because Recycle removes entries from the dictionary walked here.
        foreach (var (k, v) in p.spawnedObjects) if (v == prefab) p.tempList.Add(k);
        foreach (var o in p.tempList) Recycle(o);
        p.tempList.Clear();
    }

    public static bool IsSpawned(SceneObject obj) => obj != null && instance.spawnedObjects.ContainsKey(obj);

    public static int CountPooled(SceneObject prefab) => instance.pooledObjects.TryGetValue(prefab, out var l) ? l.Count : 0;

    public static int CountSpawned(SceneObject prefab)
    {
        int n = 0;
        foreach (var v in instance.spawnedObjects.Values) if (v == prefab) n++;
        return n;
    }

    public static int CountAllPooled()
    {
        int n = 0;
        foreach (var l in instance.pooledObjects.Values) n += l.Count;
        return n;
    }

    /// <summary>
    /// Fills the given list, or a new one, emptying it first unless appendList is set. The pool's
    /// own list is not handed out, so changing the result leaves the pool alone.
    /// </summary>
    public static List<SceneObject> GetPooled(SceneObject prefab, List<SceneObject> list = null, bool appendList = false)
    {
        list ??= new List<SceneObject>();
        if (!appendList) list.Clear();
        if (instance.pooledObjects.TryGetValue(prefab, out var l)) list.AddRange(l);
        return list;
    }

    public static List<SceneObject> GetSpawned(SceneObject prefab, List<SceneObject> list = null, bool appendList = false)
    {
        list ??= new List<SceneObject>();
        if (!appendList) list.Clear();
        foreach (var (k, v) in instance.spawnedObjects) if (v == prefab) list.Add(k);
        return list;
    }

    public static void DestroyPooled(SceneObject prefab)
    {
        if (!instance.pooledObjects.TryGetValue(prefab, out var l)) return;
        foreach (var o in l) SceneObject.Destroy(o);
        l.Clear();
    }

    /// <summary>
    /// Recycles first so that recorded copies in use join the idle list, which is then destroyed;
    /// the template stays registered.
    /// </summary>
    public static void DestroyAll(SceneObject prefab)
    {
        RecycleAll(prefab);
        DestroyPooled(prefab);
    }

    internal static void ResetStatics() => _instance = null;
}
