namespace RenderKit.Base;

/// <summary>Shaders that the engine itself provides.</summary>
public static class Materials
{
    /// <summary>What the engine shows for a missing or broken shader.</summary>
    public static Shader DeletedShader() => Shader.Error;
}
