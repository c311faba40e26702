using System.Collections.Concurrent;
using System.Threading;

namespace Tarvelion.Runtime.Assets;

/// <summary>
/// Finds what is written under a name. The name is a file's path without ".yaml", or that followed by "/" and a key of
/// the file's <c>define</c> mapping.
/// </summary>
internal sealed class Definitions(string contentFolder)
{
    public const string Templates = "templates";
    public const string Windows = "windows";
    public const string Records = "records";
    public const string Wildcard = "/*";

    public static readonly string[] Roots = [Templates, Windows, Records];

    private const string Extension = ".yaml";
    private const string DefineKey = "define";

    /// <summary>Each file is read once, by whichever thread asks first; the others wait for it.</summary>
    private readonly ConcurrentDictionary<string, Lazy<DataNode?>> _files = [];

    /// <summary>Names already looked up, as the same few are inherited again and again.</summary>
    private readonly Dictionary<(string Name, string Root), string?> _found = [];

    public static string RootOf(string path) => path.Split('/')[0];

    public static string LastPartOf(string path) => path[(path.LastIndexOf('/') + 1)..];

    public DataNode this[string path] => Read(path)!;

    /// <summary>The full path for a name that may leave out its root folder, or null.</summary>
    public string? Find(string name, string likeliestRoot)
    {
        if (!_found.TryGetValue((name, likeliestRoot), out var path))
        {
            path = Candidates(name, likeliestRoot).FirstOrDefault(candidate => Read(candidate) != null);
            _found[(name, likeliestRoot)] = path;
        }
        return path;
    }

    /// <summary>
    /// The one defined name, written the way <paramref name="name"/> is, that a slip of a letter or two away from it;
    /// null when none is that close or several are.
    /// </summary>
    public string? Nearest(string name)
    {
        var hasRoot = Roots.Contains(RootOf(name));
        return NearestName.Of(
            name,
            Roots
                .SelectMany(root => FilesIn(root).SelectMany(PathsOfFileOrNone))
                .Select(path => hasRoot ? path : path[(path.IndexOf('/') + 1)..])
        );
    }

    /// <summary>Like <see cref="PathsOfFile"/>, but none for a file that cannot be read; its mistake is told elsewhere.</summary>
    public IEnumerable<string> PathsOfFileOrNone(string file)
    {
        try
        {
            return PathsOfFile(file).ToList();
        }
        catch (ContentException)
        {
            return [];
        }
    }

    /// <summary>The paths that "folder/*" stands for: all in and below it, except where a part starts with "_".</summary>
    public List<string> Match(DataText pattern, string likeliestRoot) =>
        Candidates(pattern.Text[..^Wildcard.Length], likeliestRoot)
            .Select(folder => PathsIn(folder).Where(path => !path[folder.Length..].Contains("/_")).ToList())
            .FirstOrDefault(paths => paths.Count > 0)
        ?? throw pattern.Error($"nothing matches {pattern}");

    public IEnumerable<string> PathsIn(string folder) => FilesIn(folder).SelectMany(PathsOfFile);

    /// <summary>Without their extension. A file with the folder's own name counts as part of it.</summary>
    public IEnumerable<string> FilesIn(string folder)
    {
        var directory = Path.Combine(contentFolder, folder);
        var files = Directory.Exists(directory)
            ? Directory.GetFiles(directory, "*" + Extension, SearchOption.AllDirectories)
            : [];
        return files
            .Concat(File.Exists(directory + Extension) ? [directory + Extension] : [])
            .Select(file => Path.GetRelativePath(contentFolder, file).Replace('\\', '/')[..^Extension.Length])
            .Order(StringComparer.Ordinal);
    }

    public IEnumerable<string> PathsOfFile(string file) =>
        Defined(ReadFile(file)) is { } defined ? defined.Entries.Keys.Select(key => $"{file}/{key}") : [file];

    public DataNode? ReadFile(string file) =>
        _files.GetOrAdd(file, name => new(() => Parse(name), LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>
    /// Reads all the files on a worker thread, so that most are ready by the time they are asked for. A mistake in
    /// one is reported where it is asked for, as it would be without this.
    /// </summary>
    public void ReadAhead() =>
        Task.Run(() =>
        {
            foreach (var file in Roots.SelectMany(FilesIn))
            {
                try
                {
                    ReadFile(file);
                }
                catch (ContentException)
                {
                    // The lazy read keeps the mistake, and throws it again where the file is asked for.
                }
            }
        });

    private DataNode? Parse(string file)
    {
        var path = Path.Combine(contentFolder, file + Extension);
        return File.Exists(path) ? YamlReader.Read(File.ReadAllText(path), file + Extension) : null;
    }

    /// <summary>A file's text as written, empty when there is no such file.</summary>
    public string TextOf(string file)
    {
        var path = Path.Combine(contentFolder, file + Extension);
        return File.Exists(path) ? File.ReadAllText(path) : "";
    }

    private static IEnumerable<string> Candidates(string name, string likeliestRoot) =>
        Roots.Contains(RootOf(name))
            ? [name, $"{likeliestRoot}/{name}"]
            : Roots.Prepend(likeliestRoot).Distinct().Select(root => $"{root}/{name}");

    private static DataMap? Defined(DataNode? file)
    {
        if (file is not DataMap map || map[DefineKey] is not { } defined)
            return null;

        return map.Entries.Count == 1 ? defined.AsMap() : throw map.Error($"expected no key beside \"{DefineKey}\"");
    }

    private DataNode? Read(string path)
    {
        if (ReadFile(path) is { } file && Defined(file) == null)
            return file;

        var slash = path.LastIndexOf('/');
        return slash < 0 ? null : Defined(ReadFile(path[..slash]))?[path[(slash + 1)..]];
    }
}
