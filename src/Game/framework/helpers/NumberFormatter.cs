/*
 * Hands the object to JsonTallowModule.Serialize and returns its result unchanged.
 */
using Tarn;

public static class NumberFormatter
{
    public static string JsonSerialize(object obj) => JsonTallowModule.Serialize(obj);
}
