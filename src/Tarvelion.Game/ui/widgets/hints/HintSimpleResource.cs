namespace Ui.Components;

/// <summary>Names what a resource item shows.</summary>
public sealed class HintSimpleResource : HintSimpleBase
{
    public ResourceItem Item = null!;

    public override string? Text =>
        !string.IsNullOrEmpty(Item.Entity) ? EntityUtils.GetEntityTitle(Item.Entity)
        : Item.Resource != ResourceType.None ? EntityUtils.GetResourceName(Item.Resource, withIcon: true)
        : null;
}
