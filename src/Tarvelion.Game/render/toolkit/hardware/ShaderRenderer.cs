using RenderKit.RenderPipeline.ShaderValues;

namespace RenderKit.RenderPipeline;

/// <summary>Pixel formats that a render target or a read-back texture can be asked for.</summary>
public enum PictureFormat
{
    Default,
    DefaultHdr,
    Argb32,
    Bgra32,
    Rgba32,
    Rgb24,
    ArgbHalf,
    ArgbFloat,
    RgbaHalf,
    RgbaFloat,
    Rgb111110Float,
    Rgb9e5Float,
    Argb64,
    Argb2101010,
    Rgb565,
    Argb1555,
    Argb4444,
    Rgba4444,
}

/// <summary>How a temporary render target is made.</summary>
public readonly record struct RenderTargetDescription(int Width, int Height, PictureFormat Format)
{
    public bool Is2D => true;
    public int DepthBits => 0;
    public bool UseMipMap => false;
    public int Samples => 1;
    public bool RandomWrite => false;
    public bool Srgb => false;
    public bool DynamicScale => false;
}

/// <summary>Renders one material into a small picture and reads the pixels back.</summary>
public static class ShaderRenderer
{
    public static Material? ShaderMat(Shader? shader, IShaderValue[]? shaderValues)
    {
        if (shader is null)
            return null;

        var material = new Material(shader)
        {
            Name = shader.Name,
            Blend = BlendMode.Replace,
            TestsDepth = false,
        };
        foreach (var value in shaderValues ?? [])
            value.SetOnMat(material);
        return material;
    }

    /// <summary>
    /// None without a material or without a window. The engine draws every picture into a target of its own and puts
    /// the previous one back, so the result is always an 8-bit picture whatever format is asked for.
    /// </summary>
    public static Tarvelion.Runtime.Rendering.Texture? RenderMaterial(
        Material? mat,
        int width,
        int height,
        Tarvelion.Runtime.Rendering.Texture? sourceTex,
        PictureFormat outTexFormat,
        PictureFormat rndTexFormat
    )
    {
        if (mat is null)
            return null;

        var picture = Graphics.Blit(mat, width, height, sourceTex);
        if (picture is not null)
            _InitTextureSettings(picture);
        return picture;
    }

    public static RenderTargetDescription RndTexDesc(int width, int height, PictureFormat format) =>
        new(width, height, format);

    public static Tarvelion.Runtime.Rendering.Texture TmpRndTex(int width, int height, PictureFormat format)
    {
        var target = new Tarvelion.Runtime.Rendering.Texture($"target {format}", width, height);
        _InitTextureSettings(target);
        return target;
    }

    public static Tarvelion.Runtime.Rendering.Texture OutTex(int width, int height, PictureFormat format)
    {
        var texture = new Tarvelion.Runtime.Rendering.Texture($"read-back {format}", width, height);
        _InitTextureSettings(texture);
        return texture;
    }

    /// <summary>Each pixel as it is, without smoothing, repetition or mip maps.</summary>
    public static void _InitTextureSettings(Tarvelion.Runtime.Rendering.Texture tex)
    {
        tex.Filter = TextureFilter.Nearest;
        tex.Wrap = TextureWrap.Clamp;
        tex.HasMipMaps = false;
        tex.MipMapBias = 0;
    }

    /// <summary>Every pixel as colours, the bottom row first.</summary>
    public static Tarvelion.Runtime.Maths.Color[] ReadPixels(Tarvelion.Runtime.Rendering.Texture picture)
    {
        var pixels = new Tarvelion.Runtime.Maths.Color[picture.Width * picture.Height];
        for (var y = 0; y < picture.Height; y++)
        {
            for (var x = 0; x < picture.Width; x++)
                pixels[y * picture.Width + x] = picture[x, y];
        }
        return pixels;
    }
}
