using System.Globalization;
using System.Numerics;
using Kiln;
using Tarn;

public static class NumberFormatter
{
    public static string JsonSerialize(object obj) => JsonTallowModule.Serialize(obj);
}
