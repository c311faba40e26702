using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlScalar = YamlDotNet.Core.Events.Scalar;

namespace Tarvelion.Runtime.Assets;

/// <summary>Turns YAML text into data nodes.</summary>
public sealed class YamlReader
{
    private readonly Dictionary<AnchorName, DataNode> _anchors = [];
    private readonly Parser _parser;
    private readonly string _file;

    private YamlReader(string text, string file)
    {
        _parser = new Parser(new StringReader(text));
        _file = file;
    }

    private SourceLine Here => new(_file, (int)(_parser.Current?.Start.Line ?? 1));

    /// <param name="file">The name to give in errors.</param>
    public static DataNode Read(string text, string file)
    {
        var reader = new YamlReader(text, file);
        try
        {
            return reader.ReadDocument();
        }
        catch (YamlException exception)
        {
            // The reader stops where it finds what does not fit, and its start is that of the value that it was
            // reading then, which may be far above. A tab that indents a mapping's key is reported at the mapping
            // alone, so the first line indented with a tab is named. A bracket left open is found only where the
            // text goes on as it could not inside it, often past its end, so the line that opens it is named.
            var (start, found) = ((int)exception.Start.Line, (int)exception.End.Line);
            if (exception.Message.Contains(" tab ", StringComparison.Ordinal))
                found = Math.Max(found, FirstIndentedWithTab(text, start));
            else if (
                exception.Message.Contains(" flow ", StringComparison.Ordinal)
                && LineOfUnclosedBracket(text) is > 0 and var opened
            )
                start = found = opened;
            var problem = found > start ? $"{exception.Message} (in what begins on line {start})" : exception.Message;
            throw new ContentException(new SourceLine(file, Math.Max(start, found)), problem, exception);
        }
        catch (InvalidOperationException exception)
        {
            // The reader gives up at a bracket left open some way past it, before it has told what it read last.
            var where = reader.Here;
            var opened = LineOfUnclosedBracket(text);
            throw new ContentException(
                opened > 0 ? where with { Line = opened } : where,
                "expected a closing bracket or quote",
                exception
            );
        }
    }

    /// <summary>
    /// The line on which the brackets still open at the end of the text were opened, or 0 when all are closed. What
    /// stands in quotes or after a comment's "#" is passed over.
    /// </summary>
    private static int LineOfUnclosedBracket(string text)
    {
        var (depth, opened) = (0, 0);
        foreach (var (index, line) in text.Split('\n').Index())
        {
            var quote = '\0';
            for (var at = 0; at < line.Length; at++)
            {
                var letter = line[at];
                if (quote != '\0')
                    quote = letter == quote ? '\0' : quote;
                else if (letter is '"' or '\'')
                    quote = letter;
                else if (letter == '#' && (at == 0 || char.IsWhiteSpace(line[at - 1])))
                    break;
                else if (letter is '[' or '{' && depth++ == 0)
                    opened = index + 1;
                else if (letter is ']' or '}' && depth > 0)
                    depth--;
            }
        }
        return depth > 0 ? opened : 0;
    }

    private static int FirstIndentedWithTab(string text, int from)
    {
        var lines = text.Split('\n');
        for (var line = Math.Max(from, 1); line <= lines.Length; line++)
        {
            if (lines[line - 1].TrimStart(' ').StartsWith('\t'))
                return line;
        }
        return from;
    }

    private DataNode ReadDocument()
    {
        _parser.Consume<StreamStart>();
        if (!_parser.TryConsume<DocumentStart>(out _))
            return new DataMap(Here);

        var root = ReadNode();
        _parser.Consume<DocumentEnd>();
        _parser.Consume<StreamEnd>();
        return root;
    }

    private DataNode ReadNode()
    {
        if (_parser.Accept<AnchorAlias>(out var alias))
        {
            var known = _anchors.GetValueOrDefault(alias.Value) ?? throw new ContentException(Here, "unknown anchor");
            _parser.MoveNext();
            return known;
        }

        var source = Here;
        var start = _parser.Consume<NodeEvent>();
        DataNode node = start switch
        {
            YamlScalar scalar => new DataText(source, scalar.Value, scalar.Style != ScalarStyle.Plain),
            SequenceStart => ReadList(source),
            _ => ReadMap(source),
        };
        if (!start.Anchor.IsEmpty)
            _anchors[start.Anchor] = node;
        return node;
    }

    private DataList ReadList(SourceLine source)
    {
        var items = new List<DataNode>();
        while (!_parser.TryConsume<SequenceEnd>(out _))
            items.Add(ReadNode());
        return new DataList(source, items);
    }

    private DataMap ReadMap(SourceLine source)
    {
        var map = new DataMap(source);
        while (!_parser.TryConsume<MappingEnd>(out _))
        {
            // A block's own line is that of its first entry; a reader looks for the line of its key.
            var key = ReadNode();
            if (!map.Entries.TryAdd(key.AsText("a key"), ReadNode() with { Source = key.Source }))
                throw key.Error($"the key {key} is there twice");
        }
        return map;
    }
}
