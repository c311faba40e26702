namespace RenderKit.Common;

/// <summary>The identifiers of shader properties, looked up once for each name.</summary>
public static class ShaderProp
{
    private static readonly Dictionary<string, int> Ids = [];

    public static int ID(string name) => Ids.TryGetValue(name, out var id) ? id : Ids[name] = Shaders.PropertyId(name);

    public static void ClearCache() => Ids.Clear();
}
