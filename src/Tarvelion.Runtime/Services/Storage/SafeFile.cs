namespace Tarvelion.Runtime.Services;

/// <summary>Writes files so that a crash leaves either the old content or the new, never a part.</summary>
public static class SafeFile
{
    private const int WindowsHandleDiskFull = 39;
    private const int WindowsDiskFull = 112;
    private const int UnixNoSpace = 28;

    /// <exception cref="IOException">Nothing was written, and no temporary file is left behind.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = path + ".tmp";
        try
        {
            using (var stream = File.Create(temporary))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // On a full disk the part written holds the very room that the player is asked to free.
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Whether the write failed for want of room, which the player can mend.</summary>
    public static bool IsDiskFull(Exception failure) =>
        failure is IOException
        && (
            failure.Message.StartsWith("Disk full", StringComparison.Ordinal)
            || (
                OperatingSystem.IsWindows()
                    ? (failure.HResult & 0xFFFF) is WindowsHandleDiskFull or WindowsDiskFull
                    : failure.HResult == UnixNoSpace
            )
        );

    private static void TryDelete(string temporary)
    {
        try
        {
            File.Delete(temporary);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[SafeFile] {temporary} is left behind: {failure.Message}");
        }
    }
}
