using System.Text.RegularExpressions;

namespace Tarvelion.Runtime.Assets;

/// <summary>Works out inheritance, includes and parameters, and leaves plain data.</summary>
internal sealed partial class Expander(Definitions definitions)
{
    public const string ChildrenKey = "children";
    public const string NameKey = "name";

    private const string InheritsKey = "inherits";
    private const string ParamsKey = "params";
    private const string IncludeKey = "include";
    private const string ItemsKey = "items";
    private const string Removal = "remove";
    private const char AppendMark = '+';

    private readonly List<string> _chain = [];

    /// <summary>The definitions that others have built on so far. They need not be complete by themselves.</summary>
    public HashSet<string> Bases { get; } = [];

    private string CurrentRoot => Definitions.RootOf(_chain[^1]);

    public DataMap Expand(string path) => Expand(path, new Parameters(), isObject: null);

    /// <summary>Mappings merge key by key, "Key+" appends to a list, and anything else replaces what was there.</summary>
    private static DataMap Merge(DataMap inherited, DataMap own)
    {
        var merged = inherited.ShallowCopy();
        foreach (var (key, value) in own.Entries)
        {
            var listKey = key.TrimEnd(AppendMark);
            if (listKey != key && (merged[listKey] != null || merged[key] != null))
            {
                var target = merged[listKey] != null ? listKey : key;
                merged[target] = new DataList(value.Source, [.. merged[target]!.AsItems(), .. value.AsItems()]);
                continue;
            }

            merged[key] = (merged[key], value) switch
            {
                (not null, DataText { Text: Removal, IsQuoted: false }) => null,
                (DataMap before, DataText { IsEmpty: true }) => before,
                (DataMap before, DataMap after) => Merge(before, after),
                _ => value,
            };
        }
        return merged;
    }

    private DataMap Expand(string path, Parameters given, bool? isObject)
    {
        var written = definitions[path].AsMap().ShallowCopy();
        if (_chain.Contains(path))
            throw written.Error($"it inherits from itself: {string.Join(" > ", _chain)} > {path}");

        _chain.Add(path);
        try
        {
            var defaults = written.Take(ParamsKey)?.AsMap();
            var scope = given.WithDefaults(defaults);
            var body = (DataMap)scope.Substitute(written);
            var expanded = ExpandMap(body, scope, isObject ?? CurrentRoot != Definitions.Records);
            scope.RejectUnused(defaults);
            return expanded;
        }
        finally
        {
            _chain.RemoveAt(_chain.Count - 1);
        }
    }

    /// <param name="scope">At the top of a definition, its parameters: they reach on to what it inherits.</param>
    private DataMap ExpandMap(DataMap written, Parameters? scope, bool isObject)
    {
        var own = written.ShallowCopy();
        if (isObject)
            own = ContentLibrary.RewriteObject(own);

        var passed = own.Take(ParamsKey)?.AsMap();
        var parameters = scope == null || passed != null ? Parameters.Given(passed) : scope;
        var inherited = new DataMap(own.Source);
        foreach (var name in own.Take(InheritsKey)?.AsItems() ?? [])
            inherited = Merge(inherited, ExpandBase(name, parameters, isObject));
        parameters.RejectUnused(passed);

        foreach (var (key, value) in own.Entries.ToList())
            own[key] = key == ChildrenKey ? ExpandChildren(value) : ExpandValue(value);
        return Merge(inherited, own);
    }

    private DataMap ExpandBase(DataNode name, Parameters parameters, bool isObject)
    {
        var path = definitions.Find(name.AsText("a name"), CurrentRoot) ?? throw NothingNamed(name);
        Bases.Add(path);
        return Expand(path, parameters, isObject ? true : null);
    }

    private ContentException NothingNamed(DataNode name) =>
        definitions.Nearest(name.AsText()) is { } nearest
            ? name.Error($"nothing is defined as {name}; the nearest name is \"{nearest}\"")
            : name.Error($"nothing is defined as {name}");

    /// <summary>
    /// What a definition names to inherit or include, or as a child, read from its text without expanding anything:
    /// a definition that stopped at a mistake never reached the rest of what it builds on. A name that is a slip
    /// stands for the nearest defined one, which it was meant to build on.
    /// </summary>
    public IEnumerable<string> NamedBases(string path)
    {
        var root = Definitions.RootOf(path);
        return Names(definitions[path])
            .Where(name =>
                !name.Text.Contains('$') && !name.Text.EndsWith(Definitions.Wildcard, StringComparison.Ordinal)
            )
            .Select(name =>
                FindOrNone(name.Text, root)
                ?? (definitions.Nearest(name.Text) is { } nearest ? FindOrNone(nearest, root) : null)
            )
            .OfType<string>();
    }

    /// <summary>
    /// The definitions that the text of a file that cannot be read names, as far as its words show: each word with a
    /// slash that is a defined name.
    /// </summary>
    public IEnumerable<string> NamedInText(string file) =>
        NameLike()
            .Matches(definitions.TextOf(file))
            .Select(word => FindOrNone(word.Value, Definitions.RootOf(file)))
            .OfType<string>();

    /// <summary>None for a name in a file that cannot be read, which hides only what that file defines.</summary>
    private string? FindOrNone(string name, string root)
    {
        try
        {
            return definitions.Find(name, root);
        }
        catch (ContentException)
        {
            return null;
        }
    }

    [GeneratedRegex(@"[A-Za-z_][\w.-]*(/[\w.-]+)+")]
    private static partial Regex NameLike();

    private static IEnumerable<DataText> Names(DataNode written) =>
        written switch
        {
            DataList list => list.Items.SelectMany(Names),
            DataMap map => map.Entries.SelectMany(entry =>
                NamesUnder(entry.Key, entry.Value).Concat(Names(entry.Value))
            ),
            _ => [],
        };

    private static IEnumerable<DataText> NamesUnder(string key, DataNode value) =>
        (key, value) switch
        {
            (InheritsKey or IncludeKey, _) => value.AsItems().OfType<DataText>(),
            (ChildrenKey, DataList list) => list.Items.OfType<DataText>(),
            (ChildrenKey, DataMap map) => map.Entries.Values.OfType<DataText>().Where(name => name.Text != Removal),
            _ => [],
        };

    private DataNode ExpandValue(DataNode value) =>
        value switch
        {
            DataMap map => ExpandMap(map, scope: null, isObject: false),
            DataList list => list with { Items = [.. list.Items.SelectMany(ExpandItem)] },
            _ => value,
        };

    private IEnumerable<DataNode> ExpandItem(DataNode item)
    {
        if (item is not DataMap map || map[IncludeKey] == null)
            return [ExpandValue(item)];

        var inheriting = map.ShallowCopy();
        inheriting[InheritsKey] = inheriting.Take(IncludeKey);
        var included = ExpandMap(inheriting, scope: null, isObject: false);
        return included[ItemsKey]?.AsItems() ?? throw item.Error($"expected \"{ItemsKey}\" in what is included");
    }

    /// <summary>Children are written by name, or as a list in which a text is short for an object that inherits it.</summary>
    private DataMap ExpandChildren(DataNode written)
    {
        var children = new DataMap(written.Source);
        if (written is DataMap or DataText { IsEmpty: true })
        {
            foreach (var (name, child) in written.AsMap().Entries)
                children[name] = child is DataText { Text: Removal } ? child : Named(name, ExpandChild(child));
            return children;
        }

        foreach (var child in written.AsItems().SelectMany(Unfold).Select(ExpandChild))
        {
            var name = child[NameKey]?.AsText() ?? "Object";
            var isUnique = child[NameKey] != null && children[name] == null;
            children[isUnique ? name : $"{name} {child.Source} {children.Entries.Count}"] = Named(name, child);
        }
        return children;
    }

    private static DataMap Named(string name, DataMap child)
    {
        child[NameKey] = new DataText(child.Source, name);
        return child;
    }

    private IEnumerable<DataNode> Unfold(DataNode child) =>
        child is DataText pattern && pattern.Text.EndsWith(Definitions.Wildcard)
            ? definitions.Match(pattern, CurrentRoot).Select(path => pattern with { Text = path })
            : [child];

    private DataMap ExpandChild(DataNode child)
    {
        if (child is not DataText { IsEmpty: false } name)
            return ExpandMap(child.AsMap("an object"), scope: null, isObject: true);

        var expanded = ExpandChild(new DataMap(name.Source) { [InheritsKey] = name });
        expanded[NameKey] ??= name with { Text = Definitions.LastPartOf(name.Text) };
        return expanded;
    }
}
