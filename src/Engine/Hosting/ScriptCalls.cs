namespace Kiln;

/// <summary>
/// Named actions a script may run by name (<c>{"frame":40,"action":"call","name":"...","value":"..."}</c>),
/// for steps no pointer can reach yet. The program registers them as its scene is built; a fresh scene
/// (<see cref="Runtime.Reset"/>) forgets them.
/// </summary>
public static class ScriptCalls
{
    static readonly Dictionary<string, Action<string>> s_Calls = new(StringComparer.Ordinal);

    public static void Register(string name, Action<string> action)
    {
        if (string.IsNullOrWhiteSpace(name) || action == null) return;
        s_Calls[name] = action;
    }

    public static IReadOnlyCollection<string> Names => s_Calls.Keys;

    /// <summary>Runs the call; false with the reason when there is no call of that name or it failed.</summary>
    public static bool TryRun(string name, string value, out string error)
    {
        if (name == null || !s_Calls.TryGetValue(name, out var action))
        {
            error = $"no script call named '{name}'" + (s_Calls.Count > 0 ? " (known: " + string.Join(", ", s_Calls.Keys.Order(StringComparer.Ordinal)) + ")" : "");
            return false;
        }
        try { action(value); }
        catch (Exception e)
        {
            Log.Exception(e, "Script call " + name + " failed");
            error = $"script call '{name}' failed: {e.Message}";
            return false;
        }
        error = null;
        return true;
    }

    internal static void Clear() => s_Calls.Clear();
}
