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
}
