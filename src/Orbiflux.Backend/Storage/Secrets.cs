using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Orbiflux.Backend.Storage;

/// <summary>Random tokens and ids, and the one-way hashes under which secrets are stored.</summary>
public static class Secrets
{
    /// <summary>A new 256-bit random token, base64url without padding (43 characters).</summary>
    public static string NewToken() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));

    /// <summary>A SHA-256 hash of a secret, salted with its purpose so a token of one kind never matches another.</summary>
    public static string Hash(string purpose, string secret) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(purpose + "\n" + secret)));

    /// <summary>A random positive 63-bit id.</summary>
    public static long NewId()
    {
        long id;
        do
        {
            id = BitConverter.ToInt64(RandomNumberGenerator.GetBytes(8)) & long.MaxValue;
        }
        while (id == 0);
        return id;
    }
}
