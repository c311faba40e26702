namespace Ui.Common;

/// <summary>Shows and hides the optional parts of a window.</summary>
public static class PartExtensions
{
    /// <summary>Shows the label with the text, or hides it when there is none.</summary>
    public static void ShowOrHide(this Label label, string? text)
    {
        label.Owner.Active = !string.IsNullOrEmpty(text);
        label.Text = text;
    }

    public static void ShowOrHide(this Image image, Sprite? sprite)
    {
        image.Owner.Active = sprite != null;
        image.Sprite = sprite;
    }

    public static void SetActive(this SceneObject[] parts, bool active)
    {
        foreach (var part in parts)
            part.Active = active;
    }

    public static void SetDisabled(this ImageDisabled[] disablers, bool disabled)
    {
        foreach (var disabler in disablers)
            disabler.Disabled = disabled;
    }

    /// <summary>Opens the encyclopaedia page of a resource, if it is one.</summary>
    public static void ShowResourceInfo(this WinBase window, ResourceType type)
    {
        if (type != ResourceType.None)
            window.DispatchCommand(new CmdUiWinResourceInfo(type));
    }

    public static void ShowEntityInfo(this WinBase window, string sid) =>
        window.DispatchCommand(new CmdUiWinResourceInfo(sid));
}
