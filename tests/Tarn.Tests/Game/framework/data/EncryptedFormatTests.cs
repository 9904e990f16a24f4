/*
 * Checks the encrypted store against its format, worked out separately from the store's own code.
 * One test derives the stored key and the AES key itself, then decrypts what SetString wrote; the
 * other reads a fixed entry that must stay readable. A change to the pass phrases, the salt, the
 * iteration count or the layout fails here, because it would make existing saves unreadable.
 */
using Kiln;
using Xunit;

namespace Tarn.Tests.Framework;

public class EncryptedFormatTests : FreshStoreTest
{
    // PBKDF2 with HMAC-SHA-1 written out by hand, so the store's derivation is checked against
    // something other than the library call it uses.
    static byte[] Pbkdf2Sha1(string passPhrase, byte[] salt, int iterations, int length)
    {
        using var hmac = new System.Security.Cryptography.HMACSHA1(System.Text.Encoding.UTF8.GetBytes(passPhrase));
        var output = new List<byte>();
        // Blocks count from 1, and the number is appended to the salt with its high byte first.
        // SHA-1 gives 20 bytes a block, so 48 bytes take three blocks, cut from 60.
        for (int block = 1; output.Count < length; block++)
        {
            var u = hmac.ComputeHash(salt.Concat(new[] { (byte)(block >> 24), (byte)(block >> 16), (byte)(block >> 8), (byte)block }).ToArray());
            var t = (byte[])u.Clone();
            // Starts at 1 because the hash of the salt above is already the first iteration.
            for (int n = 1; n < iterations; n++)
            {
                u = hmac.ComputeHash(u);
                for (int b = 0; b < t.Length; b++) t[b] ^= u[b];
            }
            output.AddRange(t);
        }
        return output.Take(length).ToArray();
    }

    static string Md5Hex(string s) =>
        string.Concat(System.Security.Cryptography.MD5.HashData(System.Text.Encoding.UTF8.GetBytes(s)).Select(b => b.ToString("x2")));

    [Theory]
    [InlineData("PlayerData", "{\"gold\":5}")]
    [InlineData("k", "é ünïcode ✓")]
    public void Stored_key_and_value_follow_the_format_bit_for_bit(string key, string value)
    {
        SecurityVellum.SetString(key, value);

        // 16 derived bytes become 24 Base64 characters, and it is this text, not the bytes, that
        // is appended to the key.
        var keySalt = Convert.ToBase64String(Pbkdf2Sha1(SecureStoreSettings.KeySaltPassPhrase, SecureStoreSettings.Salt, 1000, 16));
        Assert.Equal(24, keySalt.Length);
        var storedKey = Md5Hex(key + keySalt);
        Assert.Equal(storedKey, SecurityVellum.StoredKey(key));

        // One derivation serves both parts: bytes 0-31 are the AES key and bytes 32-47 the
        // initialisation vector.
        var stream = Pbkdf2Sha1(SecureStoreSettings.CipherPassPhrase, SecureStoreSettings.Salt, 1000, 48);
        using var aes = System.Security.Cryptography.Aes.Create();
        aes.Key = stream[..32];
        var plain = aes.DecryptCbc(Convert.FromBase64String(PreferenceStore.Current.GetString(storedKey, "")), stream[32..48], System.Security.Cryptography.PaddingMode.PKCS7);
        // The hash of the value follows it inside the encrypted text, which is what lets a read
        // notice a changed entry.
        Assert.Equal(value + Md5Hex(value), System.Text.Encoding.UTF8.GetString(plain));
    }

    [Fact]
    public void Shipped_key_material_is_unchanged_so_old_saves_still_open()
    {
        // An entry as an earlier build wrote it: the integer 1 under "PlayerData".
        const string storedKey = "db91be82f6b6b61fb8e4d8bd870682b8";
        const string storedValue = "+643sKyO0Y9yclt572YflHlQGGbq19zWob3hsbBtqksiPT9DiLjDiiH0hEKaL5E8";
        Assert.Equal(storedKey, SecurityVellum.StoredKey("PlayerData"));
        PreferenceStore.Current.SetString(storedKey, storedValue);
        Assert.Equal(1, SecurityVellum.GetInt("PlayerData", -1));
        // Key and vector are fixed, so the same text encrypts to the same result and can be
        // compared exactly.
        Assert.Equal(storedValue, SecurityVellum.Encrypt("1"));
    }
}
