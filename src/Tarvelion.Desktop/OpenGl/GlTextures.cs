using Silk.NET.OpenGL;
using Texture = Tarvelion.Runtime.Rendering.Texture;

namespace Tarvelion.Desktop;

/// <summary>The device's copies of textures: made on first use, renewed after a change, dropped after long disuse.</summary>
internal sealed class GlTextures(GL gl)
{
    private const TextureTarget Flat = TextureTarget.Texture2D;
    private const float KeepUnusedSeconds = 300;

    /// <summary>Beyond this level the sprites of an atlas would bleed into each other.</summary>
    private const int CoarsestAtlasLevel = 4;

    private const int CoarsestLevel = 16;

    private readonly Dictionary<Texture, Copy> _copies = [];

    public void Bind(Texture texture, int unit)
    {
        if (!_copies.TryGetValue(texture, out var copy))
            _copies[texture] = copy = new Copy(gl.GenTexture());

        copy.LastUsed = Time.RealTime;
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindTexture(Flat, copy.Handle);

        var sampling = Sampling.Of(texture);
        var isStale = copy.Version != texture.Version || copy.Sampling?.HasMipMaps != sampling.HasMipMaps;
        if (isStale)
            Upload(texture);
        if (isStale || copy.Sampling != sampling)
            Apply(sampling);
        (copy.Version, copy.Sampling) = (texture.Version, sampling);
    }

    public void DropUnused()
    {
        foreach (var (texture, copy) in _copies)
            if (Time.RealTime - copy.LastUsed > KeepUnusedSeconds && _copies.Remove(texture))
                gl.DeleteTexture(copy.Handle);
    }

    private void Upload(Texture texture)
    {
        var (width, height) = ((uint)texture.Width, (uint)texture.Height);
        gl.TexImage2D<byte>(
            Flat,
            0,
            InternalFormat.Rgba8,
            width,
            height,
            0,
            PixelFormat.Rgba,
            PixelType.UnsignedByte,
            texture.Pixels
        );
        if (!texture.HasMipMaps)
            return;

        gl.TexParameter(Flat, TextureParameterName.TextureBaseLevel, 0);
        gl.GenerateMipmap(Flat);
    }

    private void Apply(Sampling sampling)
    {
        var repeats = sampling.Wrap == TextureWrap.Repeat;
        var wrap = (int)(repeats ? TextureWrapMode.Repeat : TextureWrapMode.ClampToEdge);
        var filter = sampling.Filter == TextureFilter.Smooth ? GLEnum.Linear : GLEnum.Nearest;
        gl.TexParameter(Flat, TextureParameterName.TextureWrapS, wrap);
        gl.TexParameter(Flat, TextureParameterName.TextureWrapT, wrap);
        gl.TexParameter(Flat, TextureParameterName.TextureMagFilter, (int)filter);
        gl.TexParameter(
            Flat,
            TextureParameterName.TextureMinFilter,
            (int)(sampling.HasMipMaps ? GLEnum.LinearMipmapLinear : filter)
        );
        gl.TexParameter(Flat, TextureParameterName.TextureLodBias, sampling.Bias);
        gl.TexParameter(Flat, TextureParameterName.TextureBaseLevel, sampling.FinestLevel);
        gl.TexParameter(Flat, TextureParameterName.TextureMaxLevel, repeats ? CoarsestLevel : CoarsestAtlasLevel);
    }

    private readonly record struct Sampling(
        TextureFilter Filter,
        TextureWrap Wrap,
        bool HasMipMaps,
        float Bias,
        int FinestLevel
    )
    {
        public static Sampling Of(Texture texture)
        {
            var smallest = Math.Min(int.Log2(Math.Max(texture.Width, texture.Height)), CoarsestAtlasLevel);
            var finest = texture.HasMipMaps ? Math.Clamp(Quality.TextureMipLimit, 0, smallest) : 0;
            return new Sampling(texture.Filter, texture.Wrap, texture.HasMipMaps, texture.MipMapBias, finest);
        }
    }

    private sealed class Copy(uint handle)
    {
        public uint Handle => handle;

        public int Version { get; set; }

        public Sampling? Sampling { get; set; }

        public float LastUsed { get; set; }
    }
}
