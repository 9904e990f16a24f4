using System.Text.Json;
using Kiln;

namespace Tarn
{
    /// <summary>
    /// The remote configuration of the desktop, where there is no remote service: RemoteConfig.json in the
    /// data folder, one JSON object whose members are the keys and whose string values are the values. A
    /// missing or unreadable file is a failed fetch (logged, never its content); a member whose value is not
    /// a string is left out. The file is small and read at once, so a run with a fixed frame step gets the
    /// answer in the same frame every time.
    /// </summary>
    public sealed class DesktopRemoteConfigProvider : IRemoteConfigProvider
    {
        public const string FILE_NAME = "RemoteConfig.json";
        const long MAX_BYTES = 1024 * 1024;

        /// <summary>The file read; by default RemoteConfig.json beside the settings file (none for an in-memory settings store).</summary>
        public string FilePath { get; set; }

        string Path => FilePath ?? (PreferenceStore.Current?.FilePath is { } prefs
            ? System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(prefs)) ?? ".", FILE_NAME) : null);

        public Task<RemoteFetchResult> FetchAndActivateAsync(TimeSpan cacheAge)
        {
            return Task.FromResult(Read(Path));
        }

        static RemoteFetchResult Read(string path)
        {
            if (path == null) return Fail("no data folder, so no " + FILE_NAME);
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists) return Fail(FILE_NAME + " not found in the data folder");
                if (info.Length > MAX_BYTES) return Fail(FILE_NAME + " is larger than " + MAX_BYTES + " bytes");
                using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
                if (doc.RootElement.ValueKind != JsonValueKind.Object) return Fail(FILE_NAME + " is not a JSON object");
                var values = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var member in doc.RootElement.EnumerateObject())
                {
                    if (member.Value.ValueKind == JsonValueKind.String) values[member.Name] = member.Value.GetString();
                    else Log.Warning(FILE_NAME + ": the value of " + member.Name + " is not a string; left out");
                }
                return new RemoteFetchResult { Status = RemoteFetchStatus.Success, Values = values, FetchTime = Clock.UtcNow };
            }
            catch (JsonException e)
            {
                return Fail(FILE_NAME + " is malformed" + (e.LineNumber != null ? $" (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})" : ""));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Fail(FILE_NAME + " could not be read: " + e.GetType().Name);
            }
        }

        static RemoteFetchResult Fail(string why)
        {
            Log.Warning("Remote configuration: " + why + "; the fetch failed");
            return RemoteFetchResult.Failed();
        }
    }
}
