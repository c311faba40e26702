using System.Threading;
using System.Threading.Tasks;
using Silk.NET.OpenGL;
using Texture = Tarvelion.Runtime.Rendering.Texture;

namespace Tarvelion.Desktop;

/// <summary>The device's copies of textures: made on first use, renewed after a change, dropped after long disuse.</summary>
internal sealed class GlTextures(GL gl, Func<GlUploader?> openUploader)
{
    private const TextureTarget Flat = TextureTarget.Texture2D;
    private const float KeepUnusedSeconds = 300;

    /// <summary>Beyond this level the sprites of an atlas would bleed into each other.</summary>
    private const int CoarsestAtlasLevel = 4;

    private const int CoarsestLevel = 16;

    private readonly Dictionary<Texture, Copy> _copies = [];

    /// <summary>What was read and made, or is being made, for the textures that go up next.</summary>
    private readonly Dictionary<Texture, Task<Prepared>> _prepared = [];

    private readonly Lazy<GlUploader?> _uploader = new(openUploader, LazyThreadSafetyMode.None);

    /// <summary>
    /// Starts reading a texture's pixels and making its smaller levels on a worker thread, and then handing them to
    /// the device on a thread of its own where the driver allows it.
    /// </summary>
    public void Prepare(Texture texture)
    {
        if (!IsStale(texture) || _prepared.ContainsKey(texture))
            return;

        var uploader = _uploader.Value;
        _prepared[texture] = Task.Run(() =>
            uploader == null ? Task.FromResult(Prepared.Of(texture)) : uploader.Upload(Prepared.Of(texture))
        );
    }

    /// <summary>Before the window's context goes.</summary>
    public void Dispose()
    {
        if (_uploader.IsValueCreated)
            _uploader.Value?.Dispose();
    }

    /// <summary>
    /// Reads the pixels of the textures that the list needs anew and makes their smaller levels, all at once on worker
    /// threads: a picture's first frame, as the menu's, may need several large atlases.
    /// </summary>
    public void Prepare(DrawList list)
    {
        List<Texture>? stale = null;
        Texture? previous = null;
        foreach (ref readonly var command in list.Commands)
        {
            var texture = command.Texture ?? command.Material.MainTexture;
            if (texture == null || texture == previous)
                continue;

            previous = texture;
            if (IsStale(texture) && !_prepared.ContainsKey(texture) && !(stale ??= []).Contains(texture))
                stale.Add(texture);
        }
        if (stale is not { Count: > 1 })
            return;

        var prepared = new Prepared[stale.Count];
        Parallel.For(0, stale.Count, i => prepared[i] = Prepared.Of(stale[i]));
        for (var i = 0; i < stale.Count; i++)
            _prepared[stale[i]] = Task.FromResult(prepared[i]);
    }

    public void Bind(Texture texture, int unit)
    {
        // A new copy is stale and gets its name of the device's as it goes up.
        if (!_copies.TryGetValue(texture, out var copy))
            _copies[texture] = copy = new Copy(handle: 0);

        copy.LastUsed = Time.RealTime;
        gl.ActiveTexture(TextureUnit.Texture0 + unit);
        gl.BindTexture(Flat, copy.Handle);

        var sampling = Sampling.Of(texture);
        var isStale = IsStale(texture, copy, sampling);
        if (isStale)
            Upload(texture, copy);
        if (isStale || copy.Sampling != sampling)
            Apply(sampling);
        (copy.Version, copy.Sampling) = (texture.Version, sampling);
    }

    private bool IsStale(Texture texture) =>
        !_copies.TryGetValue(texture, out var copy) || IsStale(texture, copy, Sampling.Of(texture));

    /// <summary>An atlas goes up with fewer smaller levels than a wrapped texture, whose levels go down to a pixel.</summary>
    private static bool IsStale(Texture texture, Copy copy, Sampling sampling) =>
        copy.Version != texture.Version
        || copy.Sampling?.HasMipMaps != sampling.HasMipMaps
        || copy.Sampling?.Wrap != sampling.Wrap;

    public void DropUnused()
    {
        foreach (var (texture, copy) in _copies)
            if ((texture.IsDiscarded || Time.RealTime - copy.LastUsed > KeepUnusedSeconds) && _copies.Remove(texture))
                gl.DeleteTexture(copy.Handle);
        // One let go before it went up may still be on its way.
        foreach (var (texture, readying) in _prepared)
            if (texture.IsDiscarded && readying.IsCompleted && _prepared.Remove(texture))
            {
                if (readying.Result.Handle != 0)
                    gl.DeleteTexture(readying.Result.Handle);
            }
    }

    private void Upload(Texture texture, Copy copy)
    {
        var prepared = _prepared.Remove(texture, out var readying) ? readying.GetAwaiter().GetResult() : null;
        if (prepared == null || prepared.Version != texture.Version)
        {
            if (prepared is { Handle: not 0 })
                gl.DeleteTexture(prepared.Handle);
            prepared = Prepared.Of(texture);
        }

        if (prepared.Handle != 0)
        {
            // The device has it already, under a name of its own, which the copy takes over.
            gl.DeleteTexture(copy.Handle);
            copy.Handle = prepared.Handle;
            gl.BindTexture(Flat, copy.Handle);
        }
        else
        {
            // Storage made once keeps its size and levels, so each copy that goes up does so under a name of its own.
            gl.DeleteTexture(copy.Handle);
            copy.Handle = gl.GenTexture();
            gl.BindTexture(Flat, copy.Handle);
            prepared.Put(gl);
        }

        // A baked picture is read again from its file should it have to go up once more, so the game need not keep
        // a copy of what the device already holds.
        if (prepared.Version == texture.Version)
            texture.ReleasePixels();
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

    /// <summary>
    /// A texture's pixels and the smaller levels that its sampling reads, ready to go up, or the device's name for it
    /// once it has gone up.
    /// </summary>
    internal sealed record Prepared(int Version, int Width, int Height, byte[] Pixels, MipLevels.Level[] Levels)
    {
        public uint Handle { get; init; }

        public static Prepared Of(Texture texture)
        {
            var (version, pixels, width, height) = (texture.Version, texture.Pixels, texture.Width, texture.Height);
            if (!texture.HasMipMaps)
                return new Prepared(version, width, height, pixels, []);

            var coarsest = texture.Wrap == TextureWrap.Repeat ? CoarsestLevel : CoarsestAtlasLevel;
            return new Prepared(version, width, height, pixels, MipLevels.Make(pixels, width, height, coarsest));
        }

        /// <summary>Into the texture bound to the current context.</summary>
        /// <param name="bandBytes">
        /// A larger level goes in bands of rows. A driver may let no other context touch a texture meanwhile, so a
        /// level sent whole from another thread would hold up the drawing thread as long as it takes to copy it.
        /// </param>
        public void Put(GL gl, int bandBytes = int.MaxValue)
        {
            // Where the driver offers it, the storage of all the levels is made at once and the levels are copied
            // into it; made level by level, a new atlas held up the first frames that drew with it for longer.
            var hasStorage = HasStorage(gl);
            if (hasStorage)
                gl.TexStorage2D(Flat, (uint)Levels.Length + 1, SizedInternalFormat.Rgba8, (uint)Width, (uint)Height);
            Put(gl, 0, Width, Height, Pixels, bandBytes, hasStorage);
            for (var i = 0; i < Levels.Length; i++)
                Put(gl, i + 1, Levels[i].Width, Levels[i].Height, Levels[i].Pixels, bandBytes, hasStorage);
        }

        /// <summary>Immutable storage came with OpenGL 4.2, and earlier as an extension.</summary>
        private static bool HasStorage(GL gl) =>
            _hasStorage ??=
                gl.GetInteger(GetPName.MajorVersion) * 10 + gl.GetInteger(GetPName.MinorVersion) >= 42
                || gl.IsExtensionPresent("GL_ARB_texture_storage");

        private static bool? _hasStorage;

        private static unsafe void Put(
            GL gl,
            int level,
            int width,
            int height,
            byte[] pixels,
            int bandBytes,
            bool hasStorage
        )
        {
            var (size, format, type) = (InternalFormat.Rgba8, PixelFormat.Rgba, PixelType.UnsignedByte);
            if (!hasStorage && pixels.Length <= bandBytes)
            {
                gl.TexImage2D<byte>(Flat, level, size, (uint)width, (uint)height, 0, format, type, pixels);
                return;
            }

            if (!hasStorage)
                gl.TexImage2D(Flat, level, size, (uint)width, (uint)height, 0, format, type, null);
            var rowBytes = width * Texture.BytesPerPixel;
            var rows = Math.Max(1, bandBytes / rowBytes);
            for (var y = 0; y < height; y += rows)
            {
                var band = Math.Min(rows, height - y);
                var part = pixels.AsSpan(y * rowBytes, band * rowBytes);
                gl.TexSubImage2D<byte>(Flat, level, 0, y, (uint)width, (uint)band, format, type, part);
            }
        }
    }

    private sealed class Copy(uint handle)
    {
        public uint Handle { get; set; } = handle;

        public int Version { get; set; }

        public Sampling? Sampling { get; set; }

        public float LastUsed { get; set; }
    }
}
