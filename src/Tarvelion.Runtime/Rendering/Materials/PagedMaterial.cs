namespace Tarvelion.Runtime.Rendering;

/// <summary>
/// Lets sprites from several atlas pages, and in several looks, be one draw call, in whatever order they come. Its shader
/// has the textures <c>_Page1</c> to <c>_Page6</c>, and finds in the second UV channel each vertex's page (0 for the main
/// texture) and look.
/// </summary>
public sealed class PagedMaterial
{
    private const int MaxPages = 6;

    private readonly List<Texture> _pages = [];

    /// <summary>What the batch is drawn with.</summary>
    public Material Material = null!;

    /// <summary>Pages are numbered as they are first drawn. 0 once there is no room for more.</summary>
    internal int NumberOf(Texture page)
    {
        var index = _pages.IndexOf(page);
        if (index >= 0 || _pages.Count == MaxPages)
            return index + 1;

        _pages.Add(page);
        Material.SetTexture($"_Page{_pages.Count}", page);
        return _pages.Count;
    }
}
