/*
 * Draws a frame into an offscreen framebuffer and copies it to the window, resolving multisampling
 * on the way. Call Begin, draw, then Finish, then CopyToWindow, because each copy reads from
 * whichever framebuffer the step before left bound. Storage is remade only when the size or
 * effective sample count changes.
 */
using Silk.NET.OpenGL;

namespace Tarvelion.Desktop;

/// <summary>A picture to draw into, whose size and samples can change from one frame to the next.</summary>
internal sealed class GlTarget(GL gl)
{
    private const uint WindowFramebuffer = 0;

    private readonly int _maxSamples = gl.GetInteger(GLEnum.MaxSamples);
    private readonly uint _drawn = gl.GenFramebuffer();
    private readonly uint _resolved = gl.GenFramebuffer();
    private readonly uint _drawnColor = gl.GenRenderbuffer();
    private readonly uint _drawnDepth = gl.GenRenderbuffer();
    private readonly uint _resolvedColor = gl.GenRenderbuffer();
    private (int Width, int Height, int Samples) _format;

    public void Begin(int width, int height, int samples)
    {
        // Compared after limiting, so requests of 8 and 16 samples on a device that allows 4 count
        // as the same format. A request of 1 becomes 0, meaning no multisampling.
        var format = (width, height, samples < 2 ? 0 : Math.Min(samples, _maxSamples));
        if (_format != format)
        {
            // Must come before the Attach calls, which take the width and height from this field.
            _format = format;
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, _resolved);
            Attach(_resolvedColor, InternalFormat.Rgba8, FramebufferAttachment.ColorAttachment0, samples: 0);
            gl.BindFramebuffer(FramebufferTarget.Framebuffer, _drawn);
            Attach(_drawnColor, InternalFormat.Rgba8, FramebufferAttachment.ColorAttachment0, _format.Samples);
            Attach(
                _drawnDepth,
                InternalFormat.DepthComponent24,
                FramebufferAttachment.DepthAttachment,
                _format.Samples
            );
        }

        gl.BindFramebuffer(FramebufferTarget.Framebuffer, _drawn);
        gl.Viewport(0, 0, (uint)width, (uint)height);
    }

    /// <summary>Leaves the finished picture bound for reading.</summary>
    public void Finish()
    {
        // Without multisampling the drawn framebuffer, bound by Begin for both drawing and
        // reading, already holds the finished picture.
        if (_format.Samples == 0)
            return;

        CopyTo(_resolved);
        // The copy bound this framebuffer for drawing only; binding it for reading too lets
        // CopyToWindow and pixel reads see the resolved picture.
        gl.BindFramebuffer(FramebufferTarget.Framebuffer, _resolved);
    }

    public void CopyToWindow() => CopyTo(WindowFramebuffer);

    /// <summary>
    /// Source and destination rectangles are equal, which OpenGL requires when resolving a
    /// multisampled color buffer.
    /// </summary>
    private void CopyTo(uint framebuffer)
    {
        var (width, height, _) = _format;
        gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, framebuffer);
        gl.BlitFramebuffer(
            0,
            0,
            width,
            height,
            0,
            0,
            width,
            height,
            ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest
        );
    }

    /// <summary>
    /// Acts on the framebuffer currently bound, so the caller binds it first. Zero samples gives
    /// ordinary single-sample storage.
    /// </summary>
    private void Attach(uint buffer, InternalFormat format, FramebufferAttachment role, int samples)
    {
        const RenderbufferTarget target = RenderbufferTarget.Renderbuffer;
        gl.BindRenderbuffer(target, buffer);
        gl.RenderbufferStorageMultisample(target, (uint)samples, format, (uint)_format.Width, (uint)_format.Height);
        gl.FramebufferRenderbuffer(FramebufferTarget.Framebuffer, role, target, buffer);
    }
}
