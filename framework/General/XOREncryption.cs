using System.Text;

namespace Zentrik;

/// <summary>Repeating-key XOR over UTF-8 bytes, wrapped in Base64. It scrambles saves; it is not a cipher.</summary>
public static class XOREncryption
{
    public static string Encrypt(string value, string key)
    {
        var bytes = Encoding.UTF8.GetBytes(value ?? "");
        Encode(bytes, Encoding.UTF8.GetBytes(key ?? ""));
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Throws <see cref="FormatException"/> when the text is not Base64.</summary>
    public static string Decrypt(string value, string key)
    {
        var bytes = Convert.FromBase64String(value ?? "");
        Encode(bytes, Encoding.UTF8.GetBytes(key ?? ""));
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>XORs <paramref name="bytes"/> in place with the key repeated from its first byte.</summary>
    public static byte[] Encode(byte[] bytes, byte[] key)
    {
        if (key.Length == 0) return bytes;
        for (int i = 0; i < bytes.Length; i++) bytes[i] ^= key[i % key.Length];
        return bytes;
    }
}
