namespace RenderKit.Tools;

/// <summary>Shaders to compile ahead of their first use, so that nothing stutters when they first appear.</summary>
public sealed class ShaderVariantCollection : Asset
{
    public List<Shader> Shaders = [];

    public bool IsWarmedUp { get; private set; }

    /// <summary>Without a window nothing can be compiled, and the collection stays cold.</summary>
    /// <returns>Whether the collection is warm now.</returns>
    public bool WarmUp()
    {
        if (!Graphics.IsAvailable)
            return false;

        foreach (var shader in Shaders)
            Graphics.Prepare(shader);
        return IsWarmedUp = true;
    }
}
