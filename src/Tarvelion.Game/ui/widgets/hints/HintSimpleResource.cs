namespace Ui.Components;

/// <summary>Names what a resource item shows.</summary>
public sealed class HintSimpleResource : HintSimpleBase
{
    public ResourceItem Item = null!;

    /// <summary>A line under the name, such as how much is held against how much should be.</summary>
    public string? Detail { get; set; }

    public override string? Text =>
        !string.IsNullOrEmpty(Item.Entity) ? EntityUtils.GetEntityTitle(Item.Entity)
        : Item.Resource == ResourceType.None ? null
        : string.IsNullOrEmpty(Detail) ? EntityUtils.GetResourceName(Item.Resource, withIcon: true)
        : EntityUtils.GetResourceName(Item.Resource, withIcon: true) + "\n" + Detail;
}
