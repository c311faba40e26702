using System.Security.Cryptography;
using System.Text;

namespace Network;

/// <summary>The digests that the web service and the game agree on.</summary>
public static class CryptographyUtils
{
    private static MD5? _md5;

    public static MD5 Md5 => _md5 ??= MD5.Create();

    /// <summary>32 lower-case hex digits of the MD5 of the text's UTF-8 bytes.</summary>
    public static string Md5String(string text) =>
        Convert.ToHexStringLower(Md5.ComputeHash(Encoding.UTF8.GetBytes(text)));
}
