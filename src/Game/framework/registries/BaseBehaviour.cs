using System.Numerics;
using Kiln;
using static Tarn.CreateOnceTable;

/// <summary>
/// Base of most of the game's components, with cached look-ups: by type in the whole scene (one table for
/// every component and the whole run), on the own object, in the own object and its children, and a
/// create-once table keyed by a name. A look-up that found nothing stays cached as nothing.
/// </summary>
public abstract class BaseBehaviour : Behaviour
{
    static readonly Dictionary<Type, object> FindDictionary = new();
    readonly Dictionary<Type, object> GetDictionary = new();
    readonly Dictionary<Type, object> GetChildDictionary = new();
    readonly Dictionary<string, object> CreateIfNotExistDictionary = new();

    /// <summary>The first T in the scene, searched once per type for the whole run.</summary>
    // Each look-up reads its table before it makes the search delegate, so a cached answer allocates nothing
    // (these run every frame and for every event).
    public static T SingleFind<T>() where T : class =>
        FindDictionary.TryGetValue(typeof(T), out var o) ? o as T : FindOnce(FindDictionary, () => Kiln.Scene.FindObjectOfType<T>());

    public T SingleGet<T>() where T : class =>
        GetDictionary.TryGetValue(typeof(T), out var o) ? o as T : FindOnce(GetDictionary, GetComponent<T>);

    /// <summary>The first T on this object or its children; the flag of the first call decides.</summary>
    public T SingleGetChild<T>(bool includeInactive = false) where T : class =>
        GetChildDictionary.TryGetValue(typeof(T), out var o) ? o as T : FindOnce(GetChildDictionary, () => GetComponentInChildren<T>(includeInactive));

    public T SingleCreateIfNotExist<T>(Func<T> createFunc, string customName = null) where T : class =>
        GetOrCreate(CreateIfNotExistDictionary, KeyOf<T>(customName), createFunc);

    public T SingleCreateIfNotExist<T>(string customName, Func<T> createFunc) where T : class => SingleCreateIfNotExist(createFunc, customName);

    /// <summary>The vector variant: the vector is kept boxed.</summary>
    public Vector3 SingleCreateIfNotExist(Func<Vector3> createFunc, string customName = null) =>
        GetOrCreate(CreateIfNotExistDictionary, KeyOf<Vector3>(customName), createFunc);

    public T GetSingleCreate<T>(string customName = null) where T : class =>
        CreateIfNotExistDictionary.TryGetValue(KeyOf<T>(customName), out var o) ? o as T : null;

    public void SetSingleCreateIfNotExist<T>(T obj, string customName = null) => Set(CreateIfNotExistDictionary, obj, customName);

    public void SingleClear<T>() => Clear<T>(CreateIfNotExistDictionary);

    /// <summary>Empties the scene-wide find table (a new scene, tests).</summary>
    public static void ClearFindCache() => FindDictionary.Clear();
}
