namespace Kiln;

/// <summary>A non-public field that is part of the authored set-up, so copies of the component take its value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute { }
