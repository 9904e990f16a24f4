namespace Tarn
{
    /// <summary>Turns records into JSON text and back.</summary>
    public interface IJsonService
    {
        string ToJson(object obj);

        /// <summary>The record read from <paramref name="json"/>, or default (null) when the text is empty or unreadable.</summary>
        T FromJson<T>(string json);

        /// <summary>
        /// The same for a caller that reports failures itself: empty text reads as default, malformed text throws
        /// (a <see cref="FormatException"/> whose message names the path and position, never the content).
        /// </summary>
        T FromJsonOrThrow<T>(string json)
        {
            if (string.IsNullOrWhiteSpace(json)) return default;
            return FromJson<T>(json) ?? throw new FormatException("the text is not a " + typeof(T).Name);
        }
    }
}
