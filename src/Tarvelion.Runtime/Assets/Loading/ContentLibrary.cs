namespace Tarvelion.Runtime.Assets;

/// <summary>
/// The templates, windows and records of a content folder. Each is built on first request and then kept, so a name
/// always gives the same object. Every mistake is a <see cref="ContentException"/>.
/// </summary>
public sealed class ContentLibrary
{
    private readonly OrderedDictionary<string, object> _loaded = [];
    private readonly Expander _expander;

    public ContentLibrary(string folder)
    {
        Folder = folder;
        Definitions = new Definitions(folder);
        _expander = new Expander(Definitions);
    }

    /// <summary>The content folder that the files are read from.</summary>
    public string Folder { get; }

    public static ContentLibrary Shipped => field ??= new ContentLibrary(ContentFiles.Root);

    /// <summary>
    /// Starts reading the files, and listing the classes that they may name, on worker threads, while the caller goes
    /// on with other work.
    /// </summary>
    public void ReadAhead()
    {
        Definitions.ReadAhead();
        ClassIndex.ReadAhead();
    }

    /// <summary>Turns shorthands in an object's mapping into plain keys, before what it inherits is looked up.</summary>
    public static Func<DataMap, DataMap> RewriteObject { get; set; } = written => written;

    /// <summary>Turns the remaining shorthands of a whole template into components, once its inheritance is worked out.</summary>
    public static Func<DataMap, DataMap> RewriteTemplate { get; set; } = expanded => expanded;

    /// <summary>Sees each component of a template after its members are read.</summary>
    public static Action<Component>? FinishComponent { get; set; }

    internal Definitions Definitions { get; }

    /// <summary>
    /// Whether a picture, mesh or texture named by a slip, and a member named by one, are read as the nearest name
    /// (or left out where none is near) and kept in <see cref="TakePassedOver"/>, instead of stopping what names
    /// them. The content check reads on past such a slip, so that one run names every one of them and checks all that
    /// follows; the game stops at it.
    /// </summary>
    public bool PassesOverSlips { get; set; }

    private readonly List<(ContentException Slip, string About)> _passedOver = [];

    /// <param name="about">
    /// What the slip names: a definition that several classes share, as a family's record does, is read once for
    /// each, and its slip is told once.
    /// </param>
    internal void PassOver(ContentException slip, string? about = null) =>
        _passedOver.Add((slip, about ?? slip.Problem));

    /// <summary>The slips passed over since the last call, each once.</summary>
    public List<ContentException> TakePassedOver()
    {
        var taken = _passedOver.DistinctBy(each => (each.Slip.Where, each.About)).Select(each => each.Slip).ToList();
        _passedOver.Clear();
        return taken;
    }

    /// <summary>From content/templates or content/windows. Copy it to put it into the scene.</summary>
    public SceneObject Template(string name) => FindTemplate(name) ?? throw Missing(name);

    /// <summary>From content/records.</summary>
    public T Record<T>(string name)
        where T : class =>
        (FindRecord(name, typeof(T)) ?? throw Missing(name)) as T
        ?? throw new ContentException(new SourceLine(name, 0), $"expected a {typeof(T).Name}");

    public SceneObject? FindTemplate(string name) =>
        Definitions.Find(name, Definitions.Templates) is { } path && Definitions.RootOf(path) != Definitions.Records
            ? (SceneObject)Load(path, typeof(SceneObject))
            : null;

    /// <summary>The full names in and below a folder such as "windows".</summary>
    public List<string> Names(string folder) => [.. Definitions.PathsIn(folder)];

    /// <summary>Loads everything and returns the mistakes. What others build on is checked through them.</summary>
    public List<ContentException> Check()
    {
        var mistakes = new List<(string Path, ContentException Mistake)>();
        var unreadable = new List<string>();
        foreach (var file in Definitions.Roots.SelectMany(Definitions.FilesIn))
        {
            List<string> paths;
            try
            {
                paths = [.. Definitions.PathsOfFile(file)];
            }
            catch (ContentException mistake)
            {
                mistakes.Add(("", mistake));
                unreadable.Add(file);
                continue;
            }
            paths.ForEach(path => Try(path, () => CheckOne(path)));
        }
        var spared = NamedByStopped(mistakes.Select(found => found.Path), unreadable);
        return
        [
            .. mistakes
                .Where(found => !spared.Contains(found.Path) && !_loaded.ContainsKey(found.Path))
                .Select(found => found.Mistake)
                .DistinctBy(mistake => mistake.Where),
        ];

        void Try(string path, Action check)
        {
            try
            {
                check();
            }
            catch (ContentException mistake)
            {
                mistakes.Add((path, mistake));
            }
        }
    }

    /// <summary>
    /// What others build on, and what the definitions that stopped at a mistake name to build on: checked on their
    /// own, these would be blamed for what only their users give. What these name is followed in turn, since a
    /// definition that nothing loads by itself (its name has a part that starts with "_") is not checked alone. A
    /// file that cannot be read shows nothing of what it builds on, so every definition that its text names is
    /// spared until it can be read.
    /// </summary>
    private HashSet<string> NamedByStopped(IEnumerable<string> stopped, IEnumerable<string> unreadable)
    {
        var spared = new HashSet<string>(_expander.Bases);
        var named = new HashSet<string>();
        var pending = new Stack<string>(stopped.Where(path => path != "").Distinct());
        foreach (var path in unreadable.SelectMany(_expander.NamedInText))
        {
            spared.Add(path);
            if (named.Add(path))
                pending.Push(path);
        }
        while (pending.TryPop(out var path))
        {
            foreach (var basePath in NamedBasesOrNone(path))
            {
                spared.Add(basePath);
                if (named.Add(basePath))
                    pending.Push(basePath);
            }
        }
        return spared;
    }

    /// <summary>None for a definition whose file cannot be read; that mistake is reported by itself.</summary>
    private List<string> NamedBasesOrNone(string path)
    {
        try
        {
            return [.. _expander.NamedBases(path)];
        }
        catch (ContentException)
        {
            return [];
        }
    }

    internal object? FindRecord(string name, Type expected) =>
        Definitions.Find(name, Definitions.Records) is { } path && Definitions.RootOf(path) == Definitions.Records
            ? Load(path, expected)
            : null;

    private static ContentException Missing(string name) => new(new SourceLine(name, 0), "nothing has this name");

    private void CheckOne(string path)
    {
        if (!path.Contains("/_"))
            Load(path, typeof(object));
    }

    private object Load(string path, Type expected)
    {
        if (_loaded.TryGetValue(path, out var known))
            return known;

        var loadedBefore = _loaded.Count;
        try
        {
            return Build(path, expected);
        }
        catch (ContentException mistake)
        {
            // What was built meanwhile may point at the unfinished object.
            while (_loaded.Count > loadedBefore)
                _loaded.RemoveAt(_loaded.Count - 1);

            var isElsewhere = !path.StartsWith(Path.ChangeExtension(mistake.Where.File, null));
            if (isElsewhere && mistake.InnerException is not ContentException)
                throw new ContentException(mistake.Where, $"{mistake.Problem} (loading {path})", mistake);
            throw;
        }
    }

    // An object is known before its members are read, so that definitions can refer to each other in a circle.
    private object Build(string path, Type expected)
    {
        var data = _expander.Expand(path);
        var name = path[(path.IndexOf('/') + 1)..];
        if (Definitions.RootOf(path) != Definitions.Records)
            return TemplateBuilder.Build(this, data, name, template => _loaded[path] = template);

        var record = _loaded[path] = AuthoredValues.Register(RecordReader.Create(data, expected));
        if (record is Asset asset)
            asset.Name = name;
        return new RecordReader(new ValueReader(this, holder: null)).Fill(record, data);
    }
}
