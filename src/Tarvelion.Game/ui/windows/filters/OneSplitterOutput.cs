namespace Ui.Components;

/// <summary>An output of the splitter's scheme: open or closed, and its filter.</summary>
public sealed class OneSplitterOutput : ToggleSceneObjects
{
    public ResourceSlot Slot = null!;

    public void Init(int index, bool isOn, ResourceType type, ConfigResources config)
    {
        Slot.Init(index, type, config);
        Slot.SetDisabled(!isOn);
        IsOn = isOn;
    }
}
