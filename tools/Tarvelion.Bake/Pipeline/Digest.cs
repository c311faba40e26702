using System.Security.Cryptography;
using System.Text;

namespace Tarvelion.Bake.Pipeline;

/// <summary>Short content hashes that can serve as file names.</summary>
public static class Digest
{
    private const int LengthBytes = 12;

    public static string Of(IEnumerable<string> texts) => Of(Encoding.UTF8.GetBytes(string.Join('\0', texts)));

    public static string Of(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes), 0, LengthBytes);
}
