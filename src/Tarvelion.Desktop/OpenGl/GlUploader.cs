using System.Collections.Concurrent;
using System.Threading;
using System.Threading.Tasks;
using Silk.NET.OpenGL;

namespace Tarvelion.Desktop;

/// <summary>
/// Hands prepared textures to the graphics device on a thread of its own, through a context that shares them with the
/// one that draws. A software driver takes about a tenth of a second to take in a large atlas, which the game thread
/// then need not spend; a texture that cannot go up here goes up on the game thread as before.
/// </summary>
internal sealed class GlUploader : IDisposable
{
    private readonly BlockingCollection<(
        GlTextures.Prepared Texture,
        TaskCompletionSource<GlTextures.Prepared> Done
    )> _jobs = [];

    /// <summary>A few milliseconds of copying for a software driver.</summary>
    private const int BandBytes = 4 << 20;

    private readonly SharedGlContext _context;
    private readonly Thread _thread;

    public GlUploader(SharedGlContext context, Func<string, nint> findFunction)
    {
        _context = context;
        _thread = new Thread(() => Run(findFunction)) { IsBackground = true, Name = "Texture upload" };
        _thread.Start();
    }

    /// <summary>The same texture with the device's name for it and without its pixels, or unchanged where it failed.</summary>
    public Task<GlTextures.Prepared> Upload(GlTextures.Prepared texture)
    {
        var done = new TaskCompletionSource<GlTextures.Prepared>(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            _jobs.Add((texture, done));
        }
        catch (Exception closing) when (closing is InvalidOperationException or ObjectDisposedException)
        {
            // The window is closing or gone: a texture read too late for it is not needed any more.
            done.SetResult(texture);
        }
        return done.Task;
    }

    /// <summary>On the game thread, before the window's context goes. What was asked for is finished first.</summary>
    public void Dispose()
    {
        _jobs.CompleteAdding();
        _thread.Join();
        _context.Dispose();
        _jobs.Dispose();
    }

    private void Run(Func<string, nint> findFunction)
    {
        var current = _context.MakeCurrent();
        if (!current)
            MainThread.Post(() =>
                Log.Info("[GlUploader] The shared context cannot be used; textures go up as they are drawn.")
            );

        var gl = current ? GL.GetApi(findFunction) : null;
        while (_jobs.TryTake(out var job, Timeout.Infinite))
        {
            job.Done.SetResult(gl == null ? job.Texture : Upload(gl, job.Texture));
            // The thread waits for the next job with this one on its stack, which would keep the last texture's
            // pixels and levels alive for as long as the game runs (an atlas and its levels are some 85 MB).
            job = default;
        }

        if (current)
            _context.Release();
    }

    private static GlTextures.Prepared Upload(GL gl, GlTextures.Prepared texture)
    {
        var handle = gl.GenTexture();
        gl.BindTexture(TextureTarget.Texture2D, handle);
        texture.Put(gl, BandBytes);
        gl.BindTexture(TextureTarget.Texture2D, 0);

        // The drawing context may use the texture only once it is whole.
        gl.Finish();
        if (gl.GetError() == GLEnum.NoError)
            return texture with { Handle = handle, Pixels = [], Levels = [] };

        gl.DeleteTexture(handle);
        return texture;
    }
}
