namespace Tarn
{
    /// <summary>
    /// Where the data controller and the player record find the data stores and the JSON service.
    /// The services hub sets these when it builds its base services; until then (and in tests) the
    /// defaults are the encrypted store over the game's JSON service.
    /// </summary>
    public static class DataStores
    {
        static IJsonService s_Json;
        static IDataService s_Secure;

        public static IJsonService Json
        {
            get => s_Json ??= new JsonTallowModule();
            set => s_Json = value;
        }

        public static IDataService Secure
        {
            get => s_Secure ??= new SecureVellumModule(Json);
            set => s_Secure = value;
        }

        public static void Reset()
        {
            s_Json = null;
            s_Secure = null;
        }
    }
}
