using System.Runtime.InteropServices;
using System.Text;

namespace Tarvelion.Runtime.Services;

/// <summary>
/// Asks the file system what kind of thing a path names. The length of a file cannot tell: a network or virtual file
/// system may report none for an ordinary file that holds something, just as a pipe or a device has none.
/// </summary>
internal static class FileType
{
    // The system's own numbers for the call below and its answer, which has the same layout on every processor.
    private const int FromCurrentFolder = -100;
    private const int FollowLinks = 0;
    private const uint AskForType = 0x1;
    private const int AnswerSize = 256;
    private const int ModeOffset = 28;
    private const int TypeBits = 0xF000;
    private const int OrdinaryType = 0x8000;

    /// <summary>Whether the path, behind any links, is an ordinary file; null where the system cannot say.</summary>
    public static bool? IsOrdinary(string path)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        var answer = new byte[AnswerSize];
        try
        {
            if (NativeMethods.statx(FromCurrentFolder, Terminated(path), FollowLinks, AskForType, answer) != 0)
                return null;
        }
        catch (Exception failure) when (failure is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if ((BitConverter.ToUInt32(answer, 0) & AskForType) == 0)
            return null;
        return (BitConverter.ToUInt16(answer, ModeOffset) & TypeBits) == OrdinaryType;
    }

    private static byte[] Terminated(string path) => Encoding.UTF8.GetBytes(path + '\0');

    private static class NativeMethods
    {
        [DllImport("libc.so.6", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int statx(int folder, byte[] path, int flags, uint mask, [Out] byte[] answer);
    }
}
