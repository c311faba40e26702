/*
 * Turns draw lists into pixels through OpenGL. Each way of drawing runs Play, which begins a
 * target at the list's size, has the player issue the draws and finishes the target; the picture
 * is then copied to the window, copied into a texture or read into memory. The last two share the
 * scratch target, so its picture must be taken before the next such draw. Only RenderToWindow ends
 * the player's frame, which is when unused buffers and textures are dropped.
 */
using Silk.NET.OpenGL;
using Shader = Tarvelion.Runtime.Rendering.Shader;
using Texture = Tarvelion.Runtime.Rendering.Texture;

namespace Tarvelion.Desktop;

/// <summary>Draws lists into the window, into a texture or into memory, always by way of a target of our own.</summary>
internal sealed class GlDevice : IGraphicsDevice, IDisposable
{
    private readonly GL _gl;
    private readonly GlPlayer _player;
    private readonly GlTarget _windowTarget;
    private readonly GlTarget _scratchTarget;

    /// <param name="shareContext">Where given, textures that are prepared ahead go up on a thread of their own.</param>
    public GlDevice(Func<string, nint> findFunction, Func<SharedGlContext?>? shareContext = null)
    {
        _gl = GL.GetApi(findFunction);
        _player = new GlPlayer(_gl, () =>
            shareContext?.Invoke() is { } context ? new GlUploader(context, findFunction) : null
        );
        _windowTarget = new GlTarget(_gl);
        _scratchTarget = new GlTarget(_gl);
    }

    public DeviceInfo Describe(DeviceInfo device) =>
        device with
        {
            GraphicsName = _gl.GetStringS(StringName.Renderer),
            GraphicsVendor = _gl.GetStringS(StringName.Vendor),
            GraphicsVersion = "OpenGL " + _gl.GetStringS(StringName.Version),
            MaxTextureSize = _gl.GetInteger(GetPName.MaxTextureSize),
        };

    /// <summary>While the window's context is still there.</summary>
    public void Dispose() => _player.Textures.Dispose();

    public bool Prepare(Shader shader) => _player.Programs.Find(shader) != null;

    public void Prepare(Texture texture) => _player.Textures.Prepare(texture);

    public void RenderToWindow(DrawList list)
    {
        Play(list, _windowTarget, Quality.AntiAliasing);
        _windowTarget.CopyToWindow();
        _player.EndFrame();
    }

    public void RenderInto(Texture texture, DrawList list)
    {
        Play(list, _scratchTarget, samples: 0);
        _player.Textures.Bind(texture, unit: 0);
        // The copy reads from the framebuffer bound for reading, so Finish has to leave the
        // scratch picture there. The list's size must fit inside the texture, or OpenGL refuses
        // the copy.
        _gl.CopyTexSubImage2D(TextureTarget.Texture2D, 0, 0, 0, 0, 0, (uint)list.Width, (uint)list.Height);
    }

    public Texture Render(DrawList list, int samples)
    {
        Play(list, _scratchTarget, samples);
        var picture = new Texture("picture", list.Width, list.Height);
        // OpenGL hands over the bottom row first. At four bytes a pixel, the default pack
        // alignment adds no padding between rows.
        _gl.ReadPixels(
            0,
            0,
            (uint)list.Width,
            (uint)list.Height,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            picture.Pixels.AsSpan()
        );
        return picture;
    }

    private void Play(DrawList list, GlTarget target, int samples)
    {
        target.Begin(list.Width, list.Height, samples);
        _player.Play(list);
        target.Finish();
        // GetError returns a recorded error and clears it. The error may stem from an earlier call
        // outside this list, such as a texture upload.
        if (_gl.GetError() is not GLEnum.NoError and var error)
            Log.Error($"[GlDevice] OpenGL reports {error}");
    }
}
