using Kiln;

namespace Tarn;

/// <summary>Registry from a controller type to its single instance. Refers only; owns nothing.</summary>
public static class Controllers
{
    static readonly Dictionary<Type, object> m_Dict = new();

    public static void Add<T>(T controller) where T : class
    {
        if (controller == null) Log.Error("add null controller");
        m_Dict[typeof(T)] = controller;
    }

    /// <summary>The registered instance, or null. Never creates anything.</summary>
    public static T Get<T>() where T : class => m_Dict.TryGetValue(typeof(T), out var o) ? o as T : null;

    /// <summary>Forgets every controller (a new scene, tests).</summary>
    public static void Clear() => m_Dict.Clear();
}
