namespace Tarn;

public static class EditorHelper
{
    /// <summary>Editor hook; does nothing in the game.</summary>
    public static void SaveScriptableObject(object scriptableObject) { }
}
