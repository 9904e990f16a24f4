using System.Text.Json;

namespace Tarn
{
    /// <summary>
    /// Makes the JSON descriptions of the records and content the start reads and writes (the player record, the
    /// version history, the service record, the configuration and the board's content) on a worker, so the
    /// first load and the first save of a launch do not stop a frame to make them: it reads an empty object into
    /// each type and writes it back, in memory (no file, no registry, nothing kept). One it cannot make is made
    /// when it is first used.
    /// </summary>
    public static class JsonWarmup
    {
        static readonly Type[] s_Records = { typeof(PlayerSecret), typeof(UserVersionData), typeof(ServiceData) };
        static readonly Type[] s_Content = { typeof(GameConfig), typeof(GameResources), typeof(ColorData), typeof(List<ABTestConfig>), typeof(LevelList) };

        public static void Run()
        {
            Make(JsonTallowModule.Options, s_Records);
            Make(Kiln.Resources.JsonOptions, s_Content);
        }

        static void Make(JsonSerializerOptions options, Type[] types)
        {
            foreach (var type in types)
            {
                try
                {
                    var value = JsonSerializer.Deserialize(type.IsGenericType ? "[]" : "{}", type, options);
                    if (value != null) JsonSerializer.Serialize(value, type, options);
                }
                catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException or JsonException) { }
            }
        }
    }
}
