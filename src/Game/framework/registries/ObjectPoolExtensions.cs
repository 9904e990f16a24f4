/*
 * Lets pool operations be written as calls on the object itself; being static underneath, Recycle
 * accepts a null reference and does nothing.
 */
using System.Numerics;
using Kiln;

namespace Tarn;

/// <summary>Short forms of the pool operations.</summary>
public static class ObjectPoolExtensions
{
    public static void CreatePool(this SceneObject prefab, int initialPoolSize = 0) => ObjectPool.CreatePool(prefab, initialPoolSize);
    public static SceneObject Spawn(this SceneObject prefab, Transform parent, Vector3 position, Quaternion rotation) => ObjectPool.Spawn(prefab, parent, position, rotation);
    public static void Recycle(this SceneObject obj) => ObjectPool.Recycle(obj);
}
