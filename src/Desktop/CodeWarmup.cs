using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tarn.Desktop;

/// <summary>
/// Compiles the game's and the engine's code ahead on a worker while the window opens and the loading overlay
/// shows, so the frames that build the first board (and the first pour, the first popup) do not stop to
/// compile it. The code the start needs first (the board, its tubes, the engine's frame loop and drawing) goes
/// first. Nothing here runs game code; a method that cannot be compiled ahead is skipped.
/// </summary>
static class CodeWarmup
{
    static Thread s_Thread;

    /// <summary>Namespaces and type names compiled first.</summary>
    static readonly string[] s_First = { "Tarn.Tube", "Tarn.GameController", "Tarn.TubeModel", "Tarn.GamePlay", "Tarn.Level", "Kiln." };

    public static void Start()
    {
        if (s_Thread != null) return;
        s_Thread = new Thread(Run) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        s_Thread.Start();
    }

    static void Run()
    {
        try
        {
            // the JSON descriptions of the records and content first: the game's start reads and writes them
            JsonWarmup.Run();
            var types = new List<Type>();
            foreach (var assembly in new[] { typeof(GameBoot).Assembly, typeof(Kiln.Runtime).Assembly, typeof(CodeWarmup).Assembly })
            {
                try { types.AddRange(assembly.GetTypes()); }
                catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.Where(t => t != null)); }
            }
            types.Sort((a, b) => Rank(a).CompareTo(Rank(b)));
            foreach (var type in types) Prepare(type);
        }
        catch (Exception)
        {
            // a warm-up only: the code compiles when it first runs anyway
        }
    }

    static int Rank(Type t)
    {
        string name = t.FullName ?? "";
        for (int i = 0; i < s_First.Length; i++)
            if (name.StartsWith(s_First[i], StringComparison.Ordinal)) return i;
        return s_First.Length;
    }

    const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    static void Prepare(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface) return;
        foreach (var method in type.GetMethods(All))
        {
            if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            if ((method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) continue;
            try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
            catch (Exception) { /* not compilable ahead (a generic context, a missing native part): compiles when it runs */ }
        }
        foreach (var ctor in type.GetConstructors(All))
        {
            if (ctor.ContainsGenericParameters) continue;
            try { RuntimeHelpers.PrepareMethod(ctor.MethodHandle); }
            catch (Exception) { }
        }
    }
}
