using System.Numerics;
using Kiln;
using Tarn;

/// <summary>Thin wrappers over the engine's global generator.</summary>
public static class RandomHelper
{
    public static int Range(int min, int max) => EngineRandom.Range(min, max);

    public static float Range(float min, float max) => EngineRandom.Range(min, max);

    public static int RangeWithSeed(int seed, int min, int max) => new SeededRandom(seed).Next(min, max);

    /// <summary>A point in an axis-aligned box given by its minimum and maximum corners.</summary>
    public static Vector3 RandomPointInBounds(Vector3 min, Vector3 max)
    {
        float x = EngineRandom.Range(min.X, max.X);
        float y = EngineRandom.Range(min.Y, max.Y);
        float z = EngineRandom.Range(min.Z, max.Z);
        return new Vector3(x, y, z);
    }

    /// <summary>A world point inside a box collider, given by its centre and size on its object's transform.</summary>
    public static Vector3 GetRandomPointInsideCollider(Transform transform, Vector3 center, Vector3 size)
    {
        float x = EngineRandom.Range(-size.X / 2f, size.X / 2f);
        float y = EngineRandom.Range(-size.Y / 2f, size.Y / 2f);
        float z = EngineRandom.Range(-size.Z / 2f, size.Z / 2f);
        var local = new Vector3(x, y, z) + center;
        return transform == null ? local : transform.TransformPoint(local);
    }
}
