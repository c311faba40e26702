/*
 * Checks that SafeFile reads files whole or by their end, and that a failed write leaves the old
 * file untouched. The tests work in the Folder of their own and need Linux, as they read from
 * /proc and call libc. WithFileSizeLimit lowers the process's limit on file size through
 * NativeMethods, runs one action and puts the limit back, which brings about a write failure
 * without filling a disk.
 */
using System.Runtime.InteropServices;

namespace Tarvelion.Runtime.Tests.Services;

public sealed class SafeFileTests : EngineTest
{
    [Fact]
    public void An_ordinary_file_is_read_whole_also_where_the_file_system_reports_no_length()
    {
        var kept = Path.Combine(Folder, "kept.save");
        File.WriteAllBytes(kept, [1, 2, 3]);
        var empty = Path.Combine(Folder, "empty.save");
        File.WriteAllBytes(empty, []);
        var linked = Path.Combine(Folder, "linked.save");
        File.CreateSymbolicLink(linked, kept);
        // The system's own files report a length of 0 and yet hold text, as files on some network file systems do.
        const string noLength = "/proc/self/status";
        var behindLink = Path.Combine(Folder, "status.save");
        File.CreateSymbolicLink(behindLink, noLength);

        // Makes sure of the premise: if a length were reported here, the reads below would prove
        // nothing about files without one.
        Assert.Equal(0, new FileInfo(noLength).Length);
        Assert.Equal(
            [
                [1, 2, 3],
                [],
                [1, 2, 3],
            ],
            new[] { kept, empty, linked }.Select(SafeFile.Read)
        );
        Assert.All(new[] { noLength, behindLink }, path =>
            Assert.StartsWith("Name:", System.Text.Encoding.UTF8.GetString(SafeFile.Read(path)))
        );
    }

    [Fact]
    public void The_end_of_a_file_is_its_last_bytes_also_where_the_file_system_reports_no_length()
    {
        var longer = Path.Combine(Folder, "longer.save");
        var bytes = Enumerable.Range(0, 200_000).Select(index => (byte)(index * 7)).ToArray();
        File.WriteAllBytes(longer, bytes);
        var shorter = Path.Combine(Folder, "shorter.save");
        File.WriteAllBytes(shorter, [1, 2, 3]);
        // Of a length of 0, and yet text that ends otherwise than it begins.
        const string noLength = "/proc/self/maps";

        // A file longer than the 64 bytes asked for gives exactly that many, and a shorter one
        // gives all it has, without padding or an error.
        Assert.Equal(bytes[^64..], SafeFile.ReadEnd(longer, 64));
        Assert.Equal([1, 2, 3], SafeFile.ReadEnd(shorter, 64));
        var end = System.Text.Encoding.UTF8.GetString(SafeFile.ReadEnd(noLength, 64));
        Assert.EndsWith("\n", end);
        Assert.Equal(64, end.Length);
        Assert.DoesNotContain(end, System.Text.Encoding.UTF8.GetString(SafeFile.ReadStart(noLength, 64, out _)));
    }

    [Fact]
    public void A_file_grown_past_the_systems_limit_on_its_size_fails_as_a_full_disk_and_leaves_the_old_one_whole()
    {
        var save = Path.Combine(Folder, "kept.save");
        File.WriteAllBytes(save, [1, 2, 3]);

        // Without the signal caught, the write past the limit ends this process.
        var failure = Assert.IsType<IOException>(
            WithFileSizeLimit(4096, () => Record.Exception(() => SafeFile.Write(save, new byte[64 * 1024]))),
            exactMatch: false
        );

        Assert.True(SafeFile.IsDiskFull(failure), failure.Message);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(save));
        // With the old file alone in the folder, the failed write has also cleared away whatever
        // it had begun beside it.
        Assert.Equal([save], Directory.GetFiles(Folder));
    }

    /// <summary>Runs the action under a limit on the size of a file written, then lifts it.</summary>
    private static T WithFileSizeLimit<T>(ulong bytes, Func<T> action)
    {
        Assert.Equal(0, NativeMethods.getrlimit(FileSizeResource, out var before));
        // Only the current limit is lowered. An unprivileged process may raise that again up to
        // the maximum, but could not raise a lowered maximum, and the restoring call would then
        // fail.
        var limited = before with { Current = bytes };
        Assert.Equal(0, NativeMethods.setrlimit(FileSizeResource, in limited));
        try
        {
            return action();
        }
        finally
        {
            // The limit binds the whole process, so it is lifted even when the action throws;
            // otherwise later tests would fail on any file over it.
            Assert.Equal(0, NativeMethods.setrlimit(FileSizeResource, in before));
        }
    }

    private const int FileSizeResource = 1;

    /// <summary>
    /// Passed straight to libc, so the order and width of the fields must match its rlimit struct
    /// on 64-bit Linux: the current limit first, then the maximum, eight bytes each.
    /// </summary>
    private readonly record struct Limit(ulong Current, ulong Maximum);

    private static class NativeMethods
    {
        [DllImport("libc.so.6", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int getrlimit(int resource, out Limit limit);

        [DllImport("libc.so.6", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int setrlimit(int resource, in Limit limit);
    }
}
