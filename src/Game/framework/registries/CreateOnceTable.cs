namespace Tarn;

/// <summary>
/// The create-once tables of components and configuration records: entries keyed by a name (the custom
/// name when given, else the type's full name), made by the caller's function on first request.
/// </summary>
internal static class CreateOnceTable
{
    public static string KeyOf<T>(string customName) => string.IsNullOrEmpty(customName) ? typeof(T).FullName : customName;

    /// <summary>The entry under the key, made once (default without a function); an entry of another type gives default.</summary>
    public static T GetOrCreate<T>(Dictionary<string, object> table, string key, Func<T> createFunc)
    {
        if (!table.TryGetValue(key, out var o))
        {
            o = createFunc != null ? createFunc() : default(T);
            table[key] = o;
        }
        return o is T t ? t : default;
    }

    public static void Set<T>(Dictionary<string, object> table, T obj, string customName) => table[KeyOf<T>(customName)] = obj;

    /// <summary>Removes the entry under the type's full name; entries under a custom name stay.</summary>
    public static void Clear<T>(Dictionary<string, object> table) => table.Remove(typeof(T).FullName);

    /// <summary>The cached answer for the type, found once; a search that found nothing stays cached as nothing.</summary>
    public static T FindOnce<T>(Dictionary<Type, object> cache, Func<T> find) where T : class
    {
        if (cache.TryGetValue(typeof(T), out var o)) return o as T;
        var found = find();
        cache[typeof(T)] = found;
        return found;
    }
}
