namespace Tarn;

/// <summary>One tube skin: the name of its picture and of its template.</summary>
public class TubeSkin
{
    /// <summary>The tube's picture as the tube image and the shop show it.</summary>
    public string tube = "";

    /// <summary>Name of the skin's template (its parts for each tube size).</summary>
    public string template = "";
}
