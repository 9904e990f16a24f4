namespace Tarn
{
    /// <summary>
    /// Key material of the encrypted store. Every build that must read another build's saves has
    /// to use the same three values, so change them only together with a save migration.
    /// These are not secrets in any real sense: they ship inside the app, and the encrypted store
    /// only keeps casual eyes and editors off the save data (obfuscation, not protection).
    /// </summary>
    public static class SecureStoreSettings
    {
        /// <summary>Pass phrase of the cipher key and vector: 32 lower-case hex characters.</summary>
        public static string CipherPassPhrase { get; set; } = "443c23ba0bd30dc1fd70fb1c5ae92e0a";

        /// <summary>Pass phrase of the key-name salt: 32 lower-case hex characters.</summary>
        public static string KeySaltPassPhrase { get; set; } = "105174523994396522c0fb69a511a54f";

        /// <summary>The 8-byte derivation salt.</summary>
        public static byte[] Salt { get; set; } = { 161, 29, 19, 204, 178, 146, 86, 129 };

        public const int Iterations = 1000;
    }
}
