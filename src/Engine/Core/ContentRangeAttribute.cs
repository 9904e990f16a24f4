namespace Kiln;

/// <summary>The range a content number must lie in (inclusive); a value outside takes the record's default.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ContentRangeAttribute : Attribute
{
    public double Min { get; }
    public double Max { get; }

    public ContentRangeAttribute(double min, double max = double.MaxValue) { Min = min; Max = max; }
}
