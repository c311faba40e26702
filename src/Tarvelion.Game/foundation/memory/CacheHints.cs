using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Common;

/// <summary>
/// Tells the processor to start bringing an object into its caches ahead of the code that will read it, so that
/// several such reads wait for memory together rather than one after the other. A hint changes nothing that the game
/// holds and cannot fail: for an object that the collector moves meanwhile, or on a processor without such hints, it
/// does nothing.
/// </summary>
public static class CacheHints
{
    /// <summary>
    /// The cache lines that hold the first <paramref name="bytes"/> bytes of an object, counted from its reference;
    /// an object's fields follow its reference, so a small object needs one or two lines.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object? target, int bytes = 64)
    {
        if (target is null || !Sse.IsSupported)
            return;

        var address = (byte*)Unsafe.As<object, nint>(ref target);
        Sse.Prefetch0(address);
        Sse.Prefetch0(address + bytes - 1);
    }
}
