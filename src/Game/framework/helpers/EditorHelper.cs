using System.Globalization;
using System.Numerics;
using Kiln;
using Tarn;

public static class EditorHelper
{
    /// <summary>Editor hook; does nothing in the game.</summary>
    public static void SaveScriptableObject(object scriptableObject) { }
}
