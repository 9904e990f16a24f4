namespace Kiln;

/// <summary>
/// The catalogue of sprite names. The engine registers a few generic shapes; the game registers its own
/// shapes and pictures at start. Content and code refer to sprites by name; an unknown name is logged once
/// and drawn as a plain rect. Names are case-insensitive.
/// </summary>
public static class SpriteCatalog
{
    static readonly Dictionary<string, SpriteShape> s_Shapes = new(StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> s_Missing = new(StringComparer.OrdinalIgnoreCase);

    static SpriteCatalog() => RegisterBuiltIns();

    static void RegisterBuiltIns()
    {
        Register(new SpriteShape("rect", ShapeKind.Rect));
        Register(new SpriteShape("rounded", ShapeKind.RoundedRect, 0.2f));
        Register(new SpriteShape("rounded_small", ShapeKind.RoundedRect, 0.08f));
        Register(new SpriteShape("pill", ShapeKind.RoundedRect, 0.5f));
        Register(new SpriteShape("circle", ShapeKind.Circle));
        Register(new SpriteShape("ring", ShapeKind.Ring, thickness: 0.12f));
        Register(new SpriteShape("triangle", ShapeKind.Triangle));
        Register(new SpriteShape("star", ShapeKind.Star));
        Register(new SpriteShape("diamond", ShapeKind.Diamond));
        Register(new SpriteShape("arrow", ShapeKind.Triangle));
        Register(new SpriteShape("sparkle", ShapeKind.Star));
    }

    /// <summary>Adds or replaces a shape.</summary>
    public static void Register(SpriteShape shape)
    {
        if (shape == null || string.IsNullOrEmpty(shape.Name)) return;
        lock (s_Shapes)
        {
            s_Shapes[shape.Name] = shape;
            s_Missing.Remove(shape.Name);
        }
    }

    /// <summary>The shape of that name; null for a null/empty name; a plain rect (logged once) for an unknown name.</summary>
    public static SpriteShape Get(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (s_Shapes)
        {
            if (s_Shapes.TryGetValue(name, out var s)) return s;
            if (s_Missing.Add(name)) Log.Warning("Sprite not found: " + name);
            return s_Shapes["rect"];
        }
    }

    public static bool Contains(string name)
    {
        if (string.IsNullOrEmpty(name)) return false;
        lock (s_Shapes) return s_Shapes.ContainsKey(name);
    }

    /// <summary>Every registered shape (a snapshot; tests and content checks).</summary>
    public static List<SpriteShape> All()
    {
        lock (s_Shapes) return new List<SpriteShape>(s_Shapes.Values);
    }
}
