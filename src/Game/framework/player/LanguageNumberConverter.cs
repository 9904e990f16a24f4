using System.Text.Json;
using System.Text.Json.Serialization;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The player's language in the saved record: written as the device language's number
    /// (<see cref="SystemLanguage"/>), held in memory as its name. Records written before hold the name as
    /// text, which still reads; a name outside the enumeration is kept as text rather than lost.
    /// </summary>
    public sealed class LanguageNumberConverter : JsonConverter<string>
    {
        public override bool HandleNull => true;

        public override string Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.Null: return null;
                case JsonTokenType.String: return reader.GetString();
                case JsonTokenType.Number:
                    if (reader.TryGetInt32(out int n) && Enum.IsDefined(typeof(SystemLanguage), n)) return ((SystemLanguage)n).ToString();
                    Log.Error("Saved language number " + reader.GetDouble() + " is not a known language; none is chosen");
                    return null;
                default:
                    throw new JsonException("a language must be a number or a name");
            }
        }

        public override void Write(Utf8JsonWriter writer, string value, JsonSerializerOptions options)
        {
            if (value == null) writer.WriteNullValue();
            else if (Enum.TryParse<SystemLanguage>(value, ignoreCase: false, out var lang) && Enum.IsDefined(lang) && !int.TryParse(value, out _))
                writer.WriteNumberValue((int)lang);
            else writer.WriteStringValue(value);
        }
    }
}
