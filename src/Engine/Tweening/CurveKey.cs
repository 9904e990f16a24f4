using System.Text.Json.Serialization;

namespace Kiln.Tweening;

/// <summary>One key of an authored curve: a value at a time with the slopes on either side.</summary>
public struct CurveKey
{
    [JsonPropertyName("time")] public float Time { get; set; }
    [JsonPropertyName("value")] public float Value { get; set; }
    [JsonPropertyName("inTangent")] public float InTangent { get; set; }
    [JsonPropertyName("outTangent")] public float OutTangent { get; set; }

    public CurveKey(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time; Value = value; InTangent = inTangent; OutTangent = outTangent;
    }
}
