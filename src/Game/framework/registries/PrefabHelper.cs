/*
 * Makes, places and returns copies of templates by way of ObjectPool. Call SetUpPrefab before the
 * first Clone if copies are to be reused: without it Clone still works, but Destroy really
 * destroys the copy instead of keeping it idle.
 */
using System.Numerics;
using Kiln;
using Tarn;

/// <summary>Copies of template objects through the global pool.</summary>
public static class PrefabHelper
{
    public static void SetUpPrefab(SceneObject prefab) => SetUpPrefab(prefab, 0);

    public static void SetUpPrefab(SceneObject prefab, int initNumber)
    {
        if (prefab == null) { Log.Info("prefab is null"); return; }
        prefab.CreatePool(initNumber);
    }

    /// <summary>
    /// The template must not be null, since the pool looks it up as a dictionary key.
    /// </summary>
    public static SceneObject Clone(SceneObject prefab) => prefab.Spawn(null, Vector3.Zero, Quaternion.Identity);

    public static SceneObject Clone(SceneObject prefab, Transform parent) => prefab.Spawn(parent, Vector3.Zero, Quaternion.Identity);

    public static T Clone<T>(SceneObject prefab) where T : class => Clone(prefab)?.GetComponent<T>();

    /// <summary>
    /// The copy has no parent, so the template's world position and rotation are written over the
    /// zero placement from Clone.
    /// </summary>
    public static SceneObject CloneTransform(SceneObject prefab)
    {
        var o = Clone(prefab);
        o.Transform.Position = prefab.Transform.Position;
        o.Transform.Rotation = prefab.Transform.Rotation;
        return o;
    }

    /// <summary>
    /// The copy becomes a sibling of the template, so the scale, anchored position and size mean
    /// the same under the shared parent.
    /// </summary>
    public static SceneObject CloneRectTransform(SceneObject prefab)
    {
        var o = Clone(prefab, prefab.Transform.Parent);
        o.Transform.Position = prefab.Transform.Position;
        o.Transform.Rotation = prefab.Transform.Rotation;
        o.Transform.LocalScale = prefab.Transform.LocalScale;
        if (o.Transform is RectTransform r && prefab.Transform is RectTransform src)
        {
            r.AnchoredPosition = src.AnchoredPosition;
            // Anchored position covers only X and Y; those are read back as just set, and the
            // template's depth is added.
            r.LocalPosition = new Vector3(r.LocalPosition.X, r.LocalPosition.Y, src.LocalPosition.Z);
            r.SizeDelta = src.SizeDelta;
        }
        return o;
    }

    /// <summary>A copy whose sprite renderer shows the template's sprite.</summary>
    public static SceneObject CloneRenderer(SceneObject prefab)
    {
        var o = Clone(prefab);
        var from = prefab.GetComponent<SpriteRenderer>();
        var to = o.GetComponent<SpriteRenderer>();
        if (from != null && to != null) to.Sprite = from.Sprite;
        return o;
    }

    public static void Destroy(SceneObject copy) => copy.Recycle();
}
