namespace Tarn
{
    /// <summary>Turns records into JSON text and back.</summary>
    public interface IJsonService
    {
        string ToJson(object obj);

        /// <summary>The record read from <paramref name="json"/>, or default (null) when the text is empty or unreadable.</summary>
        T FromJson<T>(string json);
    }
}
