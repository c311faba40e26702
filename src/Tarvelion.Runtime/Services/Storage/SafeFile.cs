using System.Runtime.InteropServices;

namespace Tarvelion.Runtime.Services;

/// <summary>
/// Writes files so that a crash leaves either the old content or the new, never a part, and reads files that a player
/// may have put anything in place of.
/// </summary>
public static class SafeFile
{
    private const int WindowsHandleDiskFull = 39;
    private const int WindowsDiskFull = 112;
    private const int UnixNoSpace = 28;
    private const int LinuxQuotaExceeded = 122;
    private const int MacQuotaExceeded = 69;

    /// <summary>The signal of a write past the system's limit on the size of a file, alike on Linux and macOS.</summary>
    private const PosixSignal FileSizeLimitSignal = (PosixSignal)25;

    /// <summary>
    /// A write past the system's limit on the size of a file would end the process, and with it the game played since
    /// the last save: caught for as long as the process runs, the write fails instead and is told as a disk full. Never
    /// read, the registration is held here because one that is collected no longer catches the signal.
    /// </summary>
    private static readonly PosixSignalRegistration? FileSizeLimit;

    static SafeFile()
    {
        if (OperatingSystem.IsWindows())
            return;
        // Were the signal not to be had, writes still work as before: saving must never hinge on it.
        try
        {
            FileSizeLimit = PosixSignalRegistration.Create(FileSizeLimitSignal, signal => signal.Cancel = true);
        }
        catch (Exception failure)
            when (failure is PlatformNotSupportedException or System.ComponentModel.Win32Exception)
        {
            Log.Warning($"[SafeFile] A write past the limit on a file's size will end the game: {failure.Message}");
        }
    }

    /// <summary>What a file whose length is not stated is read in at a time, when only its end is wanted.</summary>
    private const int ReadThroughBytes = 64 * 1024;

    /// <summary>
    /// Ends the name of the file that <see cref="Write"/> writes whole before it takes the place of the file itself: a
    /// process ended between the two leaves it behind.
    /// </summary>
    public const string TemporarySuffix = ".tmp";

    /// <exception cref="IOException">Nothing was written, and no temporary file is left behind.</exception>
    public static void Write(string path, ReadOnlySpan<byte> bytes)
    {
        var temporary = path + TemporarySuffix;
        try
        {
            WriteWhole(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            // On a full disk the part written holds the very room that the player is asked to free.
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Puts in the file's place the new content that <see cref="Write"/> left beside it, when the process was ended
    /// after the content was written and before it was moved, as in the wait for the disk that the flush takes. Only
    /// content that <paramref name="isWhole"/> reads whole does, and not when the file was written after it; anything
    /// else is left as it is, for the next write goes over it. Whether the file was replaced.
    /// </summary>
    public static bool TakeOverLeftWrite(string path, Func<byte[], bool> isWhole)
    {
        var temporary = path + TemporarySuffix;
        if (!File.Exists(temporary))
            return false;
        try
        {
            if (
                !IsOrdinaryFile(temporary)
                || File.Exists(path) && File.GetLastWriteTimeUtc(path) > File.GetLastWriteTimeUtc(temporary)
            )
                return false;
            if (!isWhole(File.ReadAllBytes(temporary)))
                return false;
            File.Move(temporary, path, overwrite: true);
            Log.Info($"[SafeFile] {temporary} is a whole write that was ended before its move: put in its place");
            return true;
        }
        catch (Exception failure) when (failure is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[SafeFile] {temporary} is left as it is: {failure.Message}");
            return false;
        }
    }

    /// <summary>A file grown past the system's limit on its size is told as a disk full: the player mends both alike.</summary>
    private static void WriteWhole(string path, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var stream = File.Create(path);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (ArgumentOutOfRangeException tooLarge)
        {
            throw new IOException($"Disk full: {tooLarge.Message}", tooLarge);
        }
    }

    /// <summary>
    /// The whole content of a file. A pipe or a device, also behind a link, reads as empty without being opened:
    /// reading one may wait for ever or never come to an end. An ordinary file is always read, also on a file system
    /// that reports no length for it.
    /// </summary>
    /// <exception cref="IOException">The file could not be read.</exception>
    public static byte[] Read(string path) => IsOrdinaryFile(path) ? File.ReadAllBytes(path) : [];

    /// <summary>
    /// At most the first <paramref name="maxBytes"/> bytes of a file, and its whole length; a pipe or a device reads
    /// as empty, as in <see cref="Read"/>. However large the file, no more is read or held.
    /// </summary>
    /// <exception cref="IOException">The file could not be read.</exception>
    public static byte[] ReadStart(string path, int maxBytes, out long length)
    {
        length = 0;
        if (!IsOrdinaryFile(path))
            return [];

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, false);
        // Read on to the end or the limit, not to the stated length, which some file systems do not know.
        var start = new byte[maxBytes];
        var read = stream.ReadAtLeast(start, maxBytes, throwOnEndOfStream: false);
        length = Math.Max(stream.Length, read);
        return read == maxBytes ? start : start[..read];
    }

    /// <summary>
    /// At most the last <paramref name="maxBytes"/> bytes of a file, where a whole file has its end marker; a pipe or a
    /// device reads as empty, as in <see cref="Read"/>. Only the end is read where the file system states the length;
    /// where it states none, the file is read through, and no more than its end is held.
    /// </summary>
    /// <exception cref="IOException">The file could not be read.</exception>
    public static byte[] ReadEnd(string path, int maxBytes)
    {
        if (!IsOrdinaryFile(path))
            return [];

        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, false);
        var stated = stream.Length > 0;
        if (stream.Length > maxBytes)
            stream.Seek(-maxBytes, SeekOrigin.End);
        var end = new byte[maxBytes];
        var chunk = stated ? new byte[maxBytes] : new byte[Math.Max(maxBytes, ReadThroughBytes)];
        var kept = 0;
        for (int read; (read = stream.Read(chunk)) > 0; )
        {
            // What was kept moves up to make room, and only the newest bytes stay.
            var stays = Math.Min(kept, Math.Max(0, maxBytes - read));
            end.AsSpan(kept - stays, stays).CopyTo(end);
            var taken = Math.Min(read, maxBytes);
            chunk.AsSpan(read - taken, taken).CopyTo(end.AsSpan(stays));
            kept = stays + taken;
        }
        return kept == maxBytes ? end : end[..kept];
    }

    /// <summary>
    /// Whether the path leads, behind any links, to an ordinary file. Where the system cannot be asked, only a file
    /// with a length counts: an ordinary file without one is empty there, and pipes and devices have none.
    /// </summary>
    private static bool IsOrdinaryFile(string path)
    {
        if (FileType.IsOrdinary(path) is { } ordinary)
            return ordinary;
        var file = new FileInfo(path);
        return (file.ResolveLinkTarget(returnFinalTarget: true) ?? file) is FileInfo { Length: > 0 };
    }

    /// <summary>
    /// Whether the write failed for want of room, which the player can mend: on the disk, in the player's share of it,
    /// or within the system's limit on the size of a file.
    /// </summary>
    public static bool IsDiskFull(Exception failure) =>
        failure is IOException
        && (
            failure.Message.StartsWith("Disk full", StringComparison.Ordinal)
            || (
                OperatingSystem.IsWindows()
                    ? (failure.HResult & 0xFFFF) is WindowsHandleDiskFull or WindowsDiskFull
                    : failure.HResult == UnixNoSpace
                        || failure.HResult == (OperatingSystem.IsMacOS() ? MacQuotaExceeded : LinuxQuotaExceeded)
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
