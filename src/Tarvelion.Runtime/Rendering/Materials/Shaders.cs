namespace Tarvelion.Runtime.Rendering;

/// <summary>The names of shader inputs, and the values that every shader sees.</summary>
public static class Shaders
{
    /// <summary>Keywords that start so are the engine's own; no content file should name one.</summary>
    public const string BuiltInKeywordPrefix = "engine_";

    private static readonly Dictionary<string, int> Ids = [];

    /// <summary>Used for every input that the material does not set itself.</summary>
    public static ShaderInputs Globals { get; private set; } = new();

    public static int MainTexture { get; } = PropertyId("_MainTex");

    /// <summary>Scale in x and y, offset in z and w.</summary>
    public static int MainTextureTransform { get; } = PropertyId("_MainTexTransform");

    public static int Color { get; } = PropertyId("_Color");

    /// <summary>The number that stands for a uniform's name in this run.</summary>
    public static int PropertyId(string name)
    {
        if (!Ids.TryGetValue(name, out var id))
            Ids[name] = id = Ids.Count + 1;
        return id;
    }

    internal static void Reset() => Globals = new ShaderInputs();
}
