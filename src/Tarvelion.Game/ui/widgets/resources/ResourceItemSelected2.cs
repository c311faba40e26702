namespace Ui.Components;

/// <summary>An entry of a resource picker.</summary>
public sealed class ResourceItemSelected2 : ResourceItem
{
    public ToggleSceneObjects SelectedState = null!;

    [Transient]
    public bool IsOn
    {
        get => SelectedState.IsOn;
        set => SelectedState.IsOn = value;
    }
}
