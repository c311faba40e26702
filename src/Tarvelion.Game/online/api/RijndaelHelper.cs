/*
 * Turns text into AES-CBC bytes or Base64 and back, with one key and vector that are set at
 * construction and held until Dispose. Encryption, decryption and Base64 decoding run through
 * Attempt, so a caller tests for null instead of catching.
 */
using System.Security.Cryptography;
using System.Text;

namespace Common;

/// <summary>Encrypts texts with AES in CBC mode. A failure is logged and gives null.</summary>
public sealed class RijndaelHelper : IDisposable
{
    private const int KeyBytes = 32;
    private const int BlockBytes = 16;

    private readonly Aes _rijndael = Aes.Create();

    /// <summary>
    /// A key or vector of a size that AES does not accept throws here, outside Attempt, and so
    /// reaches the caller.
    /// </summary>
    public RijndaelHelper(byte[] key, byte[] vector)
    {
        _rijndael.Key = key;
        _rijndael.IV = vector;
    }

    // Keys must be unguessable, so they alone come from the machine's cryptographic source.
#pragma warning disable RS0030
    public static byte[] GenerateEncryptionKey() => RandomNumberGenerator.GetBytes(KeyBytes);

    public static byte[] GenerateEncryptionVector() => RandomNumberGenerator.GetBytes(BlockBytes);
#pragma warning restore RS0030

    /// <summary>
    /// Null and empty text both give an empty array without using the cipher, so null comes back
    /// from Decrypt as "".
    /// </summary>
    public byte[]? Encrypt(string? valueToEncrypt) =>
        string.IsNullOrEmpty(valueToEncrypt)
            ? []
            : Attempt("Encrypt", () => _rijndael.EncryptCbc(Encoding.UTF8.GetBytes(valueToEncrypt), _rijndael.IV));

    public string? EncryptToString(string? text) => Encrypt(text) is { } bytes ? Convert.ToBase64String(bytes) : null;

    public string? Decrypt(byte[]? encryptedValue) =>
        encryptedValue switch
        {
            null => null,
            [] => "",
            _ => Attempt("Decrypt", () => Encoding.UTF8.GetString(_rijndael.DecryptCbc(encryptedValue, _rijndael.IV))),
        };

    /// <summary>
    /// Text that is not Base64 is logged once: its null passes straight through the other overload.
    /// </summary>
    public string? Decrypt(string? encryptedValue) =>
        encryptedValue is null
            ? null
            : Decrypt(Attempt("Decrypt from string", () => Convert.FromBase64String(encryptedValue)));

    public void Dispose() => _rijndael.Dispose();

    /// <summary>
    /// Exceptions of other types pass through to the caller.
    /// </summary>
    private static T? Attempt<T>(string operation, Func<T> work)
        where T : class
    {
        try
        {
            return work();
        }
        catch (Exception e) when (e is CryptographicException or FormatException or ObjectDisposedException)
        {
            Log.Error($"[{nameof(RijndaelHelper)}] {operation}: {e.Message}");
            return null;
        }
    }
}
