namespace Ui.Common;

/// <summary>Fills a pooled list in one call. For lists that are refilled every frame, write the loop out.</summary>
public static class PoolListExtensions
{
    public static void Fill<TRow, TItem>(
        this PoolListComponent<TRow> rows,
        IEnumerable<TItem>? items,
        Action<TRow, TItem> fill
    )
        where TRow : class
    {
        rows.StartNewLoop();
        foreach (var item in items ?? [])
            fill(rows.GetNext(), item);
        rows.DoneLoop();
    }

    public static IEnumerable<TRow> Shown<TRow>(this PoolListComponent<TRow> rows)
        where TRow : class
    {
        for (var i = 0; i < rows.EnabledCount; i++)
            yield return rows[i];
    }

    /// <summary>One item with its count for each resource.</summary>
    public static void ShowResources(
        this PoolListComponent<ResourceItem> items,
        IEnumerable<ResourceDsc>? resources,
        ConfigResources config,
        Action<ResourceType>? onClick
    ) => items.Fill(resources, (item, resource) =>
        {
            item.Init(resource.ResourceType, resource.Count, config);
            item.SetOnClick(resource.ResourceType, onClick);
        });

    public static void ShowParams(this PoolListComponent<ParamInfoLine> lines, ListParams? list) =>
        lines.Fill(list?.Params, (line, pair) => line.SetValue(pair.Key, pair.Value));
}
