namespace Kiln;

/// <summary>
/// Script actions of the program's own, for steps no pointer takes: the program declares an action and its text
/// fields before scripts are read (<see cref="DeclareAction"/>), so <c>{"frame":40,"action":"name","field":"..."}</c>
/// is a valid entry, and registers the call that runs it as its scene is built (<see cref="Register"/>); a fresh
/// scene (<see cref="Runtime.Reset"/>) forgets the calls, not the declarations.
/// </summary>
public static class ScriptCalls
{
    static readonly Dictionary<string, Action<IReadOnlyDictionary<string, string>>> s_Calls = new(StringComparer.Ordinal);
    static readonly Dictionary<string, (string[] required, string[] optional)> s_Actions = new(StringComparer.Ordinal);

    /// <summary>What a failing call throws to stop the script with a plain reason (no stack trace in the log).</summary>
    public sealed class Refused : Exception
    {
        public Refused(string reason) : base(reason) { }
    }

    /// <summary>A call that takes every text field of the entry, by field name.</summary>
    public static void Register(string name, Action<IReadOnlyDictionary<string, string>> action)
    {
        if (string.IsNullOrWhiteSpace(name) || action == null) return;
        s_Calls[name] = action;
    }

    public static IReadOnlyCollection<string> Names => s_Calls.Keys;

    /// <summary>
    /// Lets scripts write the call <paramref name="action"/> as an action of its own, with the text fields named
    /// (those in <paramref name="required"/> must be there). Declarations describe the script format, so they outlast
    /// a fresh scene; the call itself is registered with the scene as usual.
    /// </summary>
    public static void DeclareAction(string action, string[] required, string[] optional = null)
    {
        if (string.IsNullOrWhiteSpace(action)) return;
        s_Actions[action.ToLowerInvariant()] = (required ?? Array.Empty<string>(), optional ?? Array.Empty<string>());
    }

    /// <summary>The text fields a declared action must have and may have; false when it is not declared.</summary>
    public static bool IsDeclaredAction(string action, out IReadOnlyList<string> required, out IReadOnlyList<string> optional)
    {
        required = optional = Array.Empty<string>();
        if (action == null || !s_Actions.TryGetValue(action, out var spec)) return false;
        (required, optional) = (spec.required, spec.optional);
        return true;
    }

    /// <summary>Runs the call with the entry's fields; false with the reason when there is no call of that name or it failed.</summary>
    public static bool TryRun(string name, IReadOnlyDictionary<string, string> fields, out string error)
    {
        if (name == null || !s_Calls.TryGetValue(name, out var action))
        {
            error = $"no script call named '{name}'" + (s_Calls.Count > 0 ? " (known: " + string.Join(", ", s_Calls.Keys.Order(StringComparer.Ordinal)) + ")" : "");
            return false;
        }
        try { action(fields ?? new Dictionary<string, string>()); }
        catch (Refused r)
        {
            error = $"script call '{name}': {r.Message}";
            return false;
        }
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
