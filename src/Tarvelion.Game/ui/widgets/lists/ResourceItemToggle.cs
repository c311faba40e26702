namespace Ui.Components;

/// <summary>A list entry with one look for on and another for off.</summary>
public sealed class ResourceItemToggle : ResourceToggleBase<ResourceItemToggle>
{
    public ResourceItem OnResourceItem = null!;
    public ResourceItem OffResourceItem = null!;

    protected override ResourceItem[] Items => [OffResourceItem, OnResourceItem];
}
