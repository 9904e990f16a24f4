namespace Kiln;

/// <summary>Marks a public field (or engine property) that a copy of its component starts without (left at the constructor's value).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class NonClonedAttribute : Attribute { }
