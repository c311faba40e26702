/*
 * Wraps the YAML tree so that each node carries the file name along to the nodes reached through
 * Items and Entries. Text, Items and Entries each demand one kind of node and throw a located
 * error for another. Number and Count build on Text.
 */
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Tarvelion.Bake.Sources;

/// <summary>A YAML node that knows its file, so that every complaint about it names a line.</summary>
public sealed class SourceNode(string file, YamlNode node)
{
    public SourceLocation Location => new(file, (int)node.Start.Line);

    public bool IsText => node is YamlScalarNode;

    public bool IsList => node is YamlSequenceNode;

    public string Text => (node as YamlScalarNode)?.Value ?? throw Location.Error("expected a line of text");

    public string[] Words => Text.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    public IEnumerable<SourceNode> Items =>
        (node as YamlSequenceNode ?? throw Location.Error("expected a list")).Select(item => new SourceNode(
            file,
            item
        ));

    public IEnumerable<(SourceNode Key, SourceNode Value)> Entries =>
        (node as YamlMappingNode ?? throw Location.Error("expected 'name: value' entries")).Select(entry =>
            (new SourceNode(file, entry.Key), new SourceNode(file, entry.Value))
        );

    /// <summary>
    /// Reads the first document only. A file without documents becomes an empty mapping, so Entries
    /// yields nothing, while Items and Text throw.
    /// </summary>
    public static SourceNode Load(string file)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(File.ReadAllText(file)));
        }
        catch (YamlException e)
        {
            // Syntax errors become located source errors; a file that cannot be read keeps its own
            // exception.
            throw new SourceLocation(file, (int)e.Start.Line).Error(e.Message);
        }

        return new SourceNode(file, stream.Documents.Count > 0 ? stream.Documents[0].RootNode : new YamlMappingNode());
    }

    public float Number() => Expression.Evaluate(Text, Expression.NoVariables, Location);

    public int Count(int min, int max)
    {
        var value = Number();
        // The cast drops fractions, so 2.5 differs from 2 and is refused, while '8/2' passes as 4.
        if (value < min || value > max || value != (int)value)
            throw Location.Error($"expected a whole number from {min} to {max}");

        return (int)value;
    }
}
