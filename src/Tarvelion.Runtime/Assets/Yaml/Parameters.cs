using System.Text.RegularExpressions;

namespace Tarvelion.Runtime.Assets;

/// <summary>
/// The values that <c>$name</c> stands for in one definition. Alone it stands for any node; inside a text, or written
/// <c>${name}</c>, for a text. <c>$$</c> is a dollar sign.
/// </summary>
internal sealed partial class Parameters
{
    private readonly Dictionary<string, Parameter> _byName = [];

    // The defaults of the definition itself, as against what its inheritor gave it.
    private readonly HashSet<string> _own = [];

    /// <summary>Values that are complete, as a nested node passes them to what it inherits.</summary>
    public static Parameters Given(DataMap? values)
    {
        var parameters = new Parameters();
        foreach (var (name, value) in values?.Entries ?? [])
            parameters._byName[name] = new Parameter(value);
        return parameters;
    }

    /// <summary>These values, completed by a definition's defaults. A default may use the parameters before it.</summary>
    public Parameters WithDefaults(DataMap? defaults)
    {
        var scope = new Parameters();
        foreach (var (name, parameter) in _byName)
            scope._byName[name] = parameter;

        foreach (var (name, value) in defaults?.Entries ?? [])
        {
            if (_byName.TryGetValue(name, out var given))
                given.IsUsed = true;
            else
            {
                scope._byName[name] = new Parameter(scope.Substitute(value));
                scope._own.Add(name);
            }
        }
        return scope;
    }

    /// <summary>A parameter that nothing takes is most likely misspelt.</summary>
    public void RejectUnused(DataMap? written)
    {
        foreach (var (name, value) in written?.Entries ?? [])
            if (!_byName[name].IsUsed)
                throw value.Error($"nothing uses the parameter \"{name}\"");
    }

    /// <summary>
    /// The node with every parameter filled in. What mentions none comes back as it is: the expansion copies what it
    /// changes, so the files' own nodes are shared rather than copied for each definition that inherits them.
    /// </summary>
    public DataNode Substitute(DataNode node)
    {
        switch (node)
        {
            case DataList list:
                return SubstituteItems(list);
            case DataMap map:
                return SubstituteEntries(map);
            default:
                var text = (DataText)node;
                if (!text.Text.Contains('$'))
                    return text;
                if (Mention().Match(text.Text) is { Success: true, Value: not "$$" } only && only.Value == text.Text)
                    return ValueOf(only, node);
                return text with { Text = SubstituteInText(text.Text, node) };
        }
    }

    private DataList SubstituteItems(DataList list)
    {
        List<DataNode>? changed = null;
        for (var i = 0; i < list.Items.Count; i++)
        {
            var item = list.Items[i];
            var filled = Substitute(item);
            if (changed == null && !ReferenceEquals(filled, item))
                changed = [.. list.Items.Take(i)];
            changed?.Add(filled);
        }
        return changed == null ? list : list with { Items = changed };
    }

    private DataMap SubstituteEntries(DataMap map)
    {
        DataMap? changed = null;
        for (var i = 0; i < map.Entries.Count; i++)
        {
            var (key, value) = map.Entries.GetAt(i);
            var (filledKey, filled) = (SubstituteInText(key, value), Substitute(value));
            if (changed == null && (!ReferenceEquals(filledKey, key) || !ReferenceEquals(filled, value)))
            {
                changed = new DataMap(map.Source, map.Entries.Count);
                for (var before = 0; before < i; before++)
                    changed.Entries.Add(map.Entries.GetAt(before).Key, map.Entries.GetAt(before).Value);
            }
            changed?[filledKey] = filled;
        }
        return changed ?? map;
    }

    private string SubstituteInText(string text, DataNode where) =>
        !text.Contains('$')
            ? text
            : Mention().Replace(text, mention => mention.Value == "$$" ? "$" : ValueOf(mention, where).AsText());

    private DataNode ValueOf(Match mention, DataNode where)
    {
        var name = mention.Groups["name"].Value;
        if (!_byName.TryGetValue(name, out var parameter))
        {
            // Where the inheritor gave one a slip away from this name that nothing has taken yet, its line is most
            // likely the one to mend. Something further on may still take it, so it is not said to be unused.
            var untaken = _byName
                .Where(each => !each.Value.IsUsed && !_own.Contains(each.Key))
                .Select(each => each.Key);
            if (NearestName.Of(name, untaken) is { } slip)
                throw _byName[slip]
                    .Value.Error(
                        $"the parameter \"{name}\" is wanted and not given; the nearest name given is \"{slip}\": "
                            + $"rename it \"{name}\" if it is misspelt, else give \"{name}\" too"
                    );
            throw where.Error($"expected a value for the parameter \"{name}\" under \"params\"");
        }

        parameter.IsUsed = true;
        return parameter.Value;
    }

    [GeneratedRegex(@"\$(?:\$|(?<name>[A-Za-z]\w*)|\{(?<name>\w+)\})")]
    private static partial Regex Mention();

    private sealed class Parameter(DataNode value)
    {
        public DataNode Value => value;

        public bool IsUsed { get; set; }
    }
}
