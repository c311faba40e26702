namespace Tarvelion.Runtime.Rendering;

/// <summary>The three sweeps in which the world is drawn, in their order.</summary>
public enum RenderPass
{
    /// <summary>Flat things under everything else, such as terrain and floors.</summary>
    Ground,

    /// <summary>Solid bodies, which write depth.</summary>
    Opaque,
    Transparent,
}

/// <summary>How a shader's colour meets what is already drawn.</summary>
public enum BlendMode
{
    Alpha,
    Premultiplied,
    Additive,
    Multiply,

    /// <summary>Brightens in proportion to what is there, as a lamp does.</summary>
    Light,
    Replace,
}

/// <summary>A shader with its inputs and its drawing state. Things that share a material can be drawn in one call.</summary>
public sealed class Material : ShaderInputs
{
    private bool? _writesDepth;

    public Material(string shader)
        : this(Shader.Named(shader)) { }

    public Material(Shader shader)
    {
        Shader = shader;
        Name = shader.Name;
        Color = Color.White;
        MainTextureScale = Vec2.One;
    }

    private Material()
        : this("sprite") { }

    /// <summary>For sprites, particles and trails that name no material.</summary>
    public static Material DefaultSprite { get; } = new("sprite");

    /// <summary>For meshes that name no material: their vertex colours in the sun.</summary>
    public static Material DefaultLit { get; } = new("lit") { Pass = RenderPass.Opaque };

    /// <summary>Texture times vertex colour, untouched by the world's light.</summary>
    public static Material DefaultUnlit { get; } = new("unlit");

    public Shader Shader { get; set; }

    public RenderPass Pass { get; set; } = RenderPass.Transparent;

    public BlendMode Blend { get; set; }

    /// <summary>Unless set, only in the opaque pass.</summary>
    public bool WritesDepth
    {
        get => _writesDepth ?? Pass == RenderPass.Opaque;
        set => _writesDepth = value;
    }

    /// <summary>What is drawn with it at one depth lies side by side, and is sorted to batch rather than by height on screen.</summary>
    public bool NeverOverlaps { get; set; }

    /// <summary>When set, sprites with this material join that batch, whose shader tells them apart by <see cref="Look"/>.</summary>
    public PagedMaterial? SharedBatch { get; set; }

    public int Look { get; set; }

    public bool TestsDepth { get; set; } = true;

    public Color Color
    {
        get => GetColor(Shaders.Color);
        set => SetColor(Shaders.Color, value);
    }

    /// <summary>A sprite's own texture takes its place.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(Shaders.MainTexture);
        set => SetTexture(Shaders.MainTexture, value);
    }

    public Vec2 MainTextureScale
    {
        get => GetVector(Shaders.MainTextureTransform).XY;
        set => SetMainTextureTransform(value, MainTextureOffset);
    }

    public Vec2 MainTextureOffset
    {
        get => new(GetVector(Shaders.MainTextureTransform).Z, GetVector(Shaders.MainTextureTransform).W);
        set => SetMainTextureTransform(MainTextureScale, value);
    }

    // How a content file sets inputs by name.
    private Dictionary<string, float> Floats
    {
        set => SetAll(value, SetFloat);
    }

    private Dictionary<string, Vec4> Vectors
    {
        set => SetAll(value, SetVector);
    }

    private Dictionary<string, Color> Colors
    {
        set => SetAll(value, SetColor);
    }

    private Dictionary<string, Texture> Textures
    {
        set => SetAll(value, SetTexture);
    }

    private Dictionary<string, bool> Keywords
    {
        set => SetAll(value, SetKeyword);
    }

    public Material Copy() => (Material)Clone();

    private static void SetAll<T>(Dictionary<string, T> values, Action<string, T> set)
    {
        foreach (var (name, value) in values)
            set(name, value);
    }

    private void SetMainTextureTransform(Vec2 scale, Vec2 offset) =>
        SetVector(Shaders.MainTextureTransform, new Vec4(scale.X, scale.Y, offset.X, offset.Y));
}
