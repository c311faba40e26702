using System.Text.RegularExpressions;

namespace Tarvelion.Runtime.Assets;

/// <summary>
/// The values that <c>$name</c> stands for in one definition. Alone it stands for any node; inside a text, or written
/// <c>${name}</c>, for a text. <c>$$</c> is a dollar sign.
/// </summary>
internal sealed partial class Parameters
{
    private readonly Dictionary<string, Parameter> _byName = [];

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
                scope._byName[name] = new Parameter(scope.Substitute(value));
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

    /// <summary>A deep copy with every parameter filled in.</summary>
    public DataNode Substitute(DataNode node)
    {
        switch (node)
        {
            case DataList list:
                return list with { Items = [.. list.Items.Select(Substitute)] };
            case DataMap map:
                var copy = new DataMap(map.Source);
                foreach (var (key, value) in map.Entries)
                    copy[SubstituteInText(key, value)] = Substitute(value);
                return copy;
            default:
                var text = (DataText)node;
                if (Mention().Match(text.Text) is { Success: true, Value: not "$$" } only && only.Value == text.Text)
                    return ValueOf(only, node);
                return text with { Text = SubstituteInText(text.Text, node) };
        }
    }

    private string SubstituteInText(string text, DataNode where) =>
        Mention().Replace(text, mention => mention.Value == "$$" ? "$" : ValueOf(mention, where).AsText());

    private DataNode ValueOf(Match mention, DataNode where)
    {
        var name = mention.Groups["name"].Value;
        if (!_byName.TryGetValue(name, out var parameter))
            throw where.Error($"expected a value for the parameter \"{name}\" under \"params\"");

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
