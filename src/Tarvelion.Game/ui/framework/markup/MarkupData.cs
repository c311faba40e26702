using System.Globalization;

namespace Ui;

/// <summary>Small helpers for rewriting the data of a template.</summary>
internal static class MarkupData
{
    public static DataText Text(this DataNode near, object value) =>
        new(near.Source, FormattableString.Invariant($"{value}"));

    public static DataList List(this DataNode near, params object[] values) =>
        new(near.Source, [.. values.Select(near.Text)]);

    public static DataList Pair(this DataNode near, Vec2 value) => near.List(value.X, value.Y);

    /// <summary>The mapping under a key, made if need be, as a copy that is safe to change.</summary>
    public static DataMap Edit(this DataMap map, string key) =>
        (DataMap)(map[key] = map[key]?.AsMap().ShallowCopy() ?? new DataMap(map.Source));

    /// <summary>Gives a component's member a value, unless it is written out.</summary>
    public static void Suggest(this DataMap component, string member, DataNode? value) => component[member] ??= value;

    public static bool TakeFlag(this DataMap map, string key) => map.Take(key)?.AsText() == "true";

    public static float AsNumber(this DataNode node, string what = "a number") =>
        float.TryParse(node.AsText(what), CultureInfo.InvariantCulture, out var number)
            ? number
            : throw node.Expected(what);

    public static Vec2 AsPair(this DataNode node) => new(node.AsItems()[0].AsNumber(), node.AsItems()[^1].AsNumber());

    public static Padding AsSides(this DataNode node) =>
        node.AsItems().Select(item => (int)item.AsNumber()).ToArray() switch
        {
            [var all] => new Padding(all, all, all, all),
            [var across, var down] => new Padding(across, across, down, down),
            [var left, var right, var top, var bottom] => new Padding(left, right, top, bottom),
            _ => throw node.Expected("one number, [horizontal, vertical] or [left, right, top, bottom]"),
        };
}
