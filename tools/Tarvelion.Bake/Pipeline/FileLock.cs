/*
 * Acquire opens the file without sharing, so the open handle is the lock and disposing it lets the
 * next process in; the file itself stays on disk.
 */
namespace Tarvelion.Bake.Pipeline;

/// <summary>A lock between processes, which the system releases if its holder dies.</summary>
public static class FileLock
{
    private static readonly TimeSpan Retry = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(15);

    public static IDisposable Acquire(string path)
    {
        // Only the sleeps are counted: after 18,000 of 50 ms each the exception escapes.
        for (var waited = TimeSpan.Zero; ; waited += Retry)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited < Patience && File.Exists(path))
            {
                Thread.Sleep(Retry);
            }
        }
    }
}
