/*
 * Draws a material through ShaderRenderer and copies the result into a texture that callers can
 * read pixel by pixel. RenderToOutTex does the work, and GetPixels, GetPixel and GetCenterPixel
 * each start with a fresh render. The target description and the rectangle are rebuilt only after
 * a size change, which two flags record. With Updating set, _outTex is reused from one render to
 * the next; otherwise the read methods drop it when they finish.
 */
using RenderKit.RenderPipeline;

namespace RenderKit.Common;

/// <summary>Runs a material over a small picture and reads the result back, again and again if need be.</summary>
public sealed class ShaderRender : IDisposable
{
    private Material _iMat = null!;
    private int _iWidth = 3;
    private int _iHeight = 3;
    private bool _iChangeRndTex = true;
    private RenderTargetDescription _iTmpTexDesc;
    private bool _iChangeRect = true;
    private FloatRect _iRect;
    private Texture? _outTex;

    public ShaderRender(Material mat, int width, int height, bool updating)
    {
        Mat = mat;
        (Width, Height, Updating) = (width, height, updating);
    }

    public ShaderRender(Shader shader, int width, int height, bool updating)
    {
        // With no material yet, the setter creates one around the shader.
        MatShader = shader;
        (Width, Height, Updating) = (width, height, updating);
    }

    /// <summary>Keeps the read-back texture between renders.</summary>
    public bool Updating { get; set; }

    public Material Mat
    {
        get => _iMat;
        set
        {
            if (value is null)
                throw new ArgumentNullException(nameof(value), "The material for ShaderRender can't be a null.");
            if (value.Shader is null)
                throw new ArgumentNullException(
                    nameof(value),
                    "The material's shader for ShaderRender can't be a null."
                );
            // Kept by reference, so later changes to the caller's material show in the next
            // render.
            _iMat = value;
        }
    }

    /// <summary>Setting it gives the renderer a copy of its material with the new shader.</summary>
    public Shader MatShader
    {
        get => _iMat.Shader;
        set
        {
            if (value is null)
                throw new ArgumentNullException(
                    nameof(value),
                    "The material's shader for ShaderRender can't be a null."
                );

            if (_iMat is null)
                _iMat = new Material(value) { Blend = BlendMode.Replace, TestsDepth = false };
            else
            {
                // Works on a copy because the material may belong to the caller who passed it in
                // through Mat, and its shader must not change there.
                var copy = _iMat.Copy();
                copy.Shader = value;
                _iMat = copy;
            }
        }
    }

    public int Width
    {
        get => _iWidth;
        set
        {
            if (value < 1)
                throw new ArgumentException("The width cannot be less then 1 pixel", nameof(value));
            _iWidth = value;
            // The old texture has the old size, so it is dropped and both cached values are marked
            // for rebuilding.
            SizeChanged();
        }
    }

    public int Height
    {
        get => _iHeight;
        set
        {
            if (value < 1)
                throw new ArgumentException("The height cannot be less then 1 pixel", nameof(value));
            _iHeight = value;
            SizeChanged();
        }
    }

    public FloatRect FullRect
    {
        get
        {
            if (_iChangeRect)
                (_iRect, _iChangeRect) = (new FloatRect(0, 0, _iWidth, _iHeight), false);
            return _iRect;
        }
    }

    /// <summary>
    /// Null before the first render, after a size change or Dispose, and after a pixel read without
    /// Updating.
    /// </summary>
    public Texture? OutTex => _outTex;

    /// <summary>The pixels come from the engine's own temporary target, which it releases at once.</summary>
    public void RenderToOutTex()
    {
        if (_iChangeRndTex)
            (_iTmpTexDesc, _iChangeRndTex) = (new(_iWidth, _iHeight, SupportTex.BestRT_floatRGB), false);

        if (!Updating)
            DropOutTex();

        var rect = FullRect;
        var picture = ShaderRenderer.RenderMaterial(
            _iMat,
            _iTmpTexDesc.Width,
            _iTmpTexDesc.Height,
            null,
            SupportTex.BestTex_floatRGB,
            _iTmpTexDesc.Format
        );
        // Comes before the null test, so that GetPixels and GetPixel find a texture even when the
        // renderer gave no picture.
        _outTex ??= ShaderRenderer.OutTex(_iWidth, _iHeight, SupportTex.BestTex_floatRGB);
        if (picture is null)
            return;

        // Copies width times height pixels from the start of the buffer, nine for a 3 by 3
        // picture; a buffer that is too short makes the copy throw.
        picture.Pixels.AsSpan(0, (int)(rect.Width * rect.Height) * Texture.BytesPerPixel).CopyTo(_outTex.Pixels);
        _outTex.MarkChanged();
    }

    /// <summary>All pixels, the bottom row first.</summary>
    public Color[] GetPixels(int miplevel = 0)
    {
        RenderToOutTex();
        var pixels = ShaderRenderer.ReadPixels(_outTex!);
        if (!Updating)
            DropOutTex();
        return pixels;
    }

    public Color GetPixel(int x, int y)
    {
        RenderToOutTex();
        Color pixel = _outTex![x, y];
        if (!Updating)
            DropOutTex();
        return pixel;
    }

    /// <summary>
    /// Integer division: a 3 by 3 picture gives (1, 1), and a 4 by 4 one gives (2, 2).
    /// </summary>
    public Color GetCenterPixel() => GetPixel(_iWidth / 2, _iHeight / 2);

    public void Dispose() => DropOutTex();

    private void SizeChanged()
    {
        (_iChangeRndTex, _iChangeRect) = (true, true);
        DropOutTex();
    }

    private void DropOutTex() => _outTex = null;
}
