/*
 * Offer fills the pooled entries and Select then marks one of them, so Offer has to come first.
 */
namespace Ui.Components;

/// <summary>A grid of resources of which one is chosen.</summary>
public sealed class ResourcePicker : UiComponent
{
    public SceneObject Content = null!;

    private PoolListComponent<ResourceItemSelected2> Entries => field ??= new(Content);

    public void Offer(IEnumerable<ResourceType> types, ConfigResources config, Action<ResourceType> onClick) =>
        Entries.Fill(types, (entry, type) =>
        {
            entry.Init(type, null, config);
            entry.SetOnClick(type, onClick);
        });

    public void Select(ResourceType type)
    {
        // Each shown entry is set, which also switches off the previous choice.
        foreach (var entry in Entries.Shown())
            entry.IsOn = entry.Resource == type;
    }
}
