namespace Ui;

/// <summary>
/// The first half of the window markup: a key such as <c>button:</c> or <c>row:</c> makes an object inherit that template
/// of content/windows/kit. <see cref="ElementMarkup"/> does the rest once inheritance is worked out.
/// </summary>
public static class ElementKinds
{
    /// <param name="ValueKey">The key for which the kind's own value stands.</param>
    /// <param name="Slot">The way down to the part that takes the written children.</param>
    private sealed record Kind(string ValueKey, params string[] Slot);

    private const string Children = "children";

    private static readonly Kind Captioned = new("key");
    private static readonly Kind Container = new(Children);
    private static readonly Kind Framed = new("key", "Body", "Page");

    private static readonly Dictionary<string, Kind> Kinds = new()
    {
        ["label"] = Captioned,
        ["plain"] = Captioned,
        ["button"] = Captioned,
        ["tab"] = Captioned,
        ["toggle"] = Captioned,
        ["input"] = Captioned,
        ["image"] = new("icon"),
        ["slider"] = new("changed"),
        ["dropdown"] = new("changed"),
        ["bar"] = new("color"),
        ["line"] = new("color"),
        ["space"] = new("size"),
        ["row"] = Container,
        ["column"] = Container,
        ["grid"] = Container,
        ["stack"] = Container,
        ["panel"] = Container,
        ["hud"] = Container,
        ["scroll"] = new(Children, "Viewport", "Content"),
        ["window"] = Framed,
        ["screen"] = Framed,
    };

    public static DataMap Rewrite(DataMap written)
    {
        if (written.Entries.Keys.FirstOrDefault(Kinds.ContainsKey) is not { } name)
            return written;

        var kind = Kinds[name];
        if (written.Take(name) is { } value and not DataText { IsEmpty: true })
            written[kind.ValueKey] = value;
        if (name == "plain")
            written["draws"] = written.Text(nameof(PlainLabel));

        var style = written.Take("style")?.AsText() ?? "default";
        var template = written.Text($"windows/kit/{(name == "plain" ? "label" : name)}/{style}");
        written["inherits"] = new DataList(written.Source, [template, .. written["inherits"]?.AsItems() ?? []]);

        if (kind.Slot.Length > 0)
            MoveIntoSlots(written, kind.Slot);
        return written;
    }

    private static void MoveIntoSlots(DataMap written, string[] slot)
    {
        var children = written.Take(Children);
        written[Children] = written.Take("overlay");
        MoveInto(written, slot, children);
        MoveInto(written, ["Body", "Header", "Tools"], written.Take("header"));
    }

    private static void MoveInto(DataMap part, string[] path, DataNode? children)
    {
        if (children == null)
            return;
        foreach (var name in path)
            part = part.Edit(Children).Edit(name);
        part[Children] = children;
    }
}
