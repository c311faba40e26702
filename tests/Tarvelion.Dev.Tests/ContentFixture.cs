using System.Globalization;
using Tarvelion.Dev.Check;

namespace Tarvelion.Dev.Tests;

/// <summary>The shipped content with a few small changes, loaded afresh, for one rule of the check to look at.</summary>
public sealed class ContentFixture
{
    private readonly Dictionary<string, string> _edited = [];
    private readonly List<Action<ConfigLoader>> _records = [];
    private readonly Dictionary<string, string> _texts = [];
    private readonly List<Action<CheckedContent>> _loaded = [];

    /// <summary>Changes a shipped file's text; the part to replace must be there.</summary>
    public ContentFixture Replace(string file, string part, string by)
    {
        var text = Text(file);
        Assert.Contains(part, text, StringComparison.Ordinal);
        _edited[file] = text.Replace(part, by, StringComparison.Ordinal);
        return this;
    }

    /// <summary>Adds lines after a shipped line, or writes a file that is not shipped.</summary>
    public ContentFixture Add(string file, string lines, string? after = null) =>
        after is null ? Write(file, lines) : Replace(file, after, $"{after}\n{lines}");

    public ContentFixture Write(string file, string text)
    {
        _edited[file] = text;
        return this;
    }

    /// <summary>Changes the authored records before the tables are laid over them.</summary>
    public ContentFixture Records(Action<ConfigLoader> change)
    {
        _records.Add(change);
        return this;
    }

    /// <summary>Gives the language table a text, or takes one away with an empty text.</summary>
    public ContentFixture LangText(string key, string text)
    {
        _texts[key] = text;
        return this;
    }

    /// <summary>Changes what was loaded: the records' looks, or values that no table holds.</summary>
    public ContentFixture Then(Action<CheckedContent> change)
    {
        _loaded.Add(change);
        return this;
    }

    public List<string> Findings(IContentRule rule)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        ElementMarkup.Install();
        LangCsv.CreateLang(Lang.DefaultLang);
        foreach (var (key, text) in _texts)
            Lang.Instance.AddKey(key, text);

        var library = new ContentLibrary(ContentFiles.Root);
        var loader = library.Record<ConfigLoader>("tables");
        foreach (var change in _records)
            change(loader);

        var findings = new Findings();
        var content = new CheckedContent(library, findings, _edited);
        foreach (var change in _loaded)
            change(content);
        ContentCheck.Apply(rule, content, findings);
        return [.. findings.Sorted];
    }

    private string Text(string file) =>
        _edited.TryGetValue(file, out var text) ? text : ContentFiles.ReadText(file).Replace("\r", "");
}
