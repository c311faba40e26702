/*
 * Reads the cells of one script line as the typed values that QuestParamsParser passes to
 * conditions and effects. Parameters begin at index 1. Most mistakes go through Complain, where
 * spoils: false reports a mistake that need not cost the whole line.
 */
using System.Globalization;

namespace QuestsEngine;

/// <summary>A script line with the kinds of parameter that only quests have.</summary>
internal sealed class QuestLine(string[] cells, string questSid)
    : ScriptLine(cells, "ConfigQuests", $"quest={questSid}")
{
    /// <summary>Fractions round up.</summary>
    public int Int(int index, int fallback = 0, bool strict = true) =>
        Scalar.CeilToInt(Number(index, fallback, strict));

    /// <summary>
    /// Takes two neighbouring cells: Offset(2) reads x from cell 2 and y from cell 3.
    /// </summary>
    public Vec2 Offset(int index, bool strict = true) =>
        new(Number(index, 0f, strict, "Vector2.x"), Number(index + 1, 0f, strict, "Vector2.y"));

    public QuestZone Zone(int index) =>
        Text(index) == "" ? QuestZone.StartZone : RequiredName<QuestZone>(index, $"wrong zone='{Text(index)}'");

    /// <summary>A sid's beginning, or an entity id.</summary>
    public string Entity(int index)
    {
        if (Text(index) == "")
            Complain("wrong entitySid");
        // A leading digit marks an entity id, which is returned as written; other text is read as
        // a sid.
        return Text(index) is [>= '0' and <= '9', ..] ? Text(index) : Sid(index);
    }

    public EntityStatus Status(int index)
    {
        if (Text(index) == "")
            Complain("wrong EntityStatus=''", spoils: false);
        return Name<EntityStatus>(index);
    }

    public WinType Window(int index)
    {
        var window = Name<WinType>(index);
        // Logged directly and not through Complain, so this check does not spoil the line and None
        // is returned.
        if (window == WinType.None)
            Log.Error($"[ConfigQuests] wrong winType='{Text(index)}'");
        return window;
    }

    /// <summary>
    /// Joins the named flags into one value; a line without names gives None.
    /// </summary>
    public SelectedEntityAction Actions() =>
        Names<SelectedEntityAction>().Aggregate(SelectedEntityAction.None, (all, one) => all | one);

    public UiButtons Buttons() => Names<UiButtons>().Aggregate(UiButtons.None, (all, one) => all | one);

    public ResourceType[] ResourceTypes() => [.. TextsFrom(1).Select(ResourceOf)];

    /// <summary>Pairs of a name and a count; the last count may be left out.</summary>
    public ResourceWithCount[] Resources() =>
        [
            .. TextsFrom(1)
                .Chunk(2)
                .Select(pair => new ResourceWithCount(
                    ResourceOf(pair[0]),
                    pair is [_, var count] ? CountOf(count) : 1
                )),
        ];

    private IEnumerable<T> Names<T>()
        where T : struct, Enum => TextsFrom(1).Select(name => StringToEnumConverter.StringToEnum<T>(name));

    private ResourceType ResourceOf(string name)
    {
        var type = StringToEnumConverter.StringToEnum<ResourceType>(name);
        // An unknown name is reported, yet None stays in the result, so the other resources of the
        // line are kept.
        if (type == ResourceType.None)
            Complain($"wrong resource type={name}", spoils: false);
        return type;
    }

    private int CountOf(string text)
    {
        // A failed parse leaves count at 0, so "x5" gives 0, whereas a count left out gives 1 in
        // Resources.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
            Complain($"wrong resource count={text}", spoils: false);
        return count;
    }
}
