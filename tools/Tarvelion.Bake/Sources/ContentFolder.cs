namespace Tarvelion.Bake.Sources;

/// <summary>The authored files of one checkout.</summary>
public sealed class ContentFolder(string root)
{
    public const string PaletteFile = "palette.yaml";

    private Palette? _palette;

    public Palette Palette => _palette ??= Palette.Load(Path.Combine(root, PaletteFile));

    /// <summary>The files below a subfolder, in an order that is the same on every machine.</summary>
    public IEnumerable<string> Files(string folder, string pattern)
    {
        var path = Path.Combine(root, folder);
        if (!Directory.Exists(path))
            return [];

        return Directory
            .EnumerateFiles(path, pattern, SearchOption.AllDirectories)
            .OrderBy(file => NameOf(folder, file), StringComparer.Ordinal);
    }

    /// <summary>A file's path below a subfolder, with forward slashes and no extension.</summary>
    public string NameOf(string folder, string file) =>
        Path.ChangeExtension(Path.GetRelativePath(Path.Combine(root, folder), file), null).Replace('\\', '/');
}
