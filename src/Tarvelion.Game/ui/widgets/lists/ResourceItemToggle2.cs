namespace Ui.Components;

/// <summary>A list entry that draws a building larger than a resource.</summary>
public sealed class ResourceItemToggle2 : ResourceToggleBase<ResourceItemToggle2>
{
    public ResourceItem ResourceItem = null!;
    public Image ResourceIcon = null!;
    public Image EntityIcon = null!;

    protected override ResourceItem[] Items => [ResourceItem];

    protected override void ChooseIcon(bool isEntity)
    {
        (EntityIcon.Owner.Active, ResourceIcon.Owner.Active) = (isEntity, !isEntity);
        ResourceItem.Icon = isEntity ? EntityIcon : ResourceIcon;
    }
}
