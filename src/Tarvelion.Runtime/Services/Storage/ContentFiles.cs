namespace Tarvelion.Runtime.Services;

/// <summary>The read-only files that come with the game. Paths are relative to the content folder, with "/".</summary>
public static class ContentFiles
{
    private const string FolderName = "content";

    /// <summary>
    /// The nearest content folder at or above the program: beside it in a package, and the one in the source tree for
    /// a development build, where an edit then needs no rebuild.
    /// </summary>
    public static string Root { get; } = FindRoot();

    public static string PathOf(string relativePath) => Path.Combine(Root, relativePath.TrimStart('/'));

    public static bool Exists(string relativePath) => File.Exists(PathOf(relativePath));

    public static string ReadText(string relativePath) => File.ReadAllText(PathOf(relativePath));

    public static byte[] ReadBytes(string relativePath) => File.ReadAllBytes(PathOf(relativePath));

    /// <summary>The matching files in and below a folder, in ordinal order; none when the folder is missing.</summary>
    public static List<string> List(string folder, string pattern = "*")
    {
        if (!Directory.Exists(PathOf(folder)))
            return [];

        return
        [
            .. Directory
                .EnumerateFiles(PathOf(folder), pattern, SearchOption.AllDirectories)
                .Select(path => Path.GetRelativePath(Root, path).Replace('\\', '/'))
                .Order(StringComparer.Ordinal),
        ];
    }

    private static string FindRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (Directory.Exists(Path.Combine(candidate, "shaders")))
                return candidate;
        }
        return Path.Combine(AppContext.BaseDirectory, FolderName);
    }
}
