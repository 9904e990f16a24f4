using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Kiln;
using Tarn;

/// <summary>
/// The encrypted layer over the preference store. Key names are replaced by a salted MD5, values
/// are stored as Base64 of AES-256-CBC over "value + MD5(value)", so an edited value reads as
/// missing. This is obfuscation only: the key material ships with the app (see
/// <see cref="SecureStoreSettings"/>). Never log what goes in or comes out.
/// </summary>
public static class SecurityVellum
{
    public const int keySize = 256;
    public const int blockSize = 128;
    public const int _hashLen = 32;

    static string _saltForKey;
    static byte[] _keys;
    static byte[] _iv;
    static Aes s_Aes;

    static SecurityVellum() => Derive();

    /// <summary>Derives the key material from <see cref="SecureStoreSettings"/> again (after they change).</summary>
    public static void Derive()
    {
        var salt = SecureStoreSettings.Salt;
        var keySalt = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(SecureStoreSettings.KeySaltPassPhrase), salt, SecureStoreSettings.Iterations, HashAlgorithmName.SHA1, 16);
        _saltForKey = Convert.ToBase64String(keySalt);
        // One derivation stream: key bytes 0..31, then vector bytes 32..47.
        var stream = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(SecureStoreSettings.CipherPassPhrase), salt, SecureStoreSettings.Iterations, HashAlgorithmName.SHA1, 48);
        _keys = stream[..32];
        _iv = stream[32..48];
        s_Aes?.Dispose();
        s_Aes = Aes.Create();
        s_Aes.KeySize = keySize;
        s_Aes.Key = _keys;
    }

    static PreferenceStore Store => PreferenceStore.Current;

    /// <summary>MD5 of the UTF-8 bytes as 32 lower-case hex characters.</summary>
    public static string Hash(string text) =>
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text ?? "")));

    public static string StoredKey(string key) => Hash(key + _saltForKey);

    public static string Encrypt(string value)
    {
        value ??= "";
        var payload = Encoding.UTF8.GetBytes(value + Hash(value));
        return Convert.ToBase64String(s_Aes.EncryptCbc(payload, _iv, PaddingMode.PKCS7));
    }

    /// <summary>The value inside a stored text, or null when it is empty, damaged or tampered with.</summary>
    public static string Decrypt(string stored)
    {
        if (string.IsNullOrEmpty(stored)) return null;
        try
        {
            var plain = Encoding.UTF8.GetString(s_Aes.DecryptCbc(Convert.FromBase64String(stored), _iv, PaddingMode.PKCS7));
            if (plain.Length < _hashLen) return null;
            var value = plain[..^_hashLen];
            return string.Equals(plain[^_hashLen..], Hash(value), StringComparison.Ordinal) ? value : null;
        }
        catch (Exception e) when (e is FormatException or CryptographicException) { return null; }
    }

    static string Read(string key) => key == null ? null : Decrypt(Store.GetString(StoredKey(key), ""));

    static void Write(string key, string value)
    {
        if (key == null) { Log.Error("Encrypted store: key is null"); return; }
        Store.SetString(StoredKey(key), Encrypt(value));
    }

    // Numbers are written in the invariant culture so a save moves between device languages
    // unchanged; older saves wrote the device culture's format, which stays readable as a fallback.
    public static void SetInt(string key, int value) => Write(key, value.ToString(CultureInfo.InvariantCulture));
    public static void SetLong(string key, long value) => Write(key, value.ToString(CultureInfo.InvariantCulture));
    public static void SetFloat(string key, float value) => Write(key, value.ToString(CultureInfo.InvariantCulture));

    public static int GetInt(string key, int defaultValue = 0) =>
        ReadNumber(key, defaultValue, NumberStyles.Integer, NumberStyles.Integer);

    public static long GetLong(string key, long defaultValue = 0) =>
        ReadNumber(key, defaultValue, NumberStyles.Integer, NumberStyles.Integer);

    public static float GetFloat(string key, float defaultValue = 0f) =>
        ReadNumber(key, defaultValue, NumberStyles.Float, NumberStyles.Float | NumberStyles.AllowThousands);

    /// <summary>The stored number in the invariant culture, else in the device culture, else the default.</summary>
    static T ReadNumber<T>(string key, T defaultValue, NumberStyles style, NumberStyles deviceStyle) where T : INumberBase<T>
    {
        var s = Read(key);
        if (string.IsNullOrEmpty(s)) return defaultValue;
        return T.TryParse(s, style, CultureInfo.InvariantCulture, out var v)
            || T.TryParse(s, deviceStyle, CultureInfo.CurrentCulture, out v) ? v : defaultValue;
    }

    public static void SetString(string key, string value) => Write(key, value);

    public static string GetString(string key, string defaultValue = "")
    {
        var s = Read(key);
        return string.IsNullOrEmpty(s) ? defaultValue : s;
    }

    public static bool HasKey(string key) => !string.IsNullOrEmpty(Read(key));

    public static void DeleteKey(string key)
    {
        if (key != null) Store.DeleteKey(StoredKey(key));
    }

    /// <summary>Deletes every entry of the preference store, plain entries included.</summary>
    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Asks the preference store to write within its flush delay (save points come in bursts).</summary>
    public static void Save() => Store.SaveSoon();
}
