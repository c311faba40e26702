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

    /// <summary>
    /// Has the line under the field say why the field took no more of what was typed or pasted, from the character it
    /// left out until its text is shorter than its limit again: keys that stop writing without a word leave the player
    /// wondering. It takes the field's change handler for the line, so a field that needs one of its own cannot use it.
    /// </summary>
    public static void SaysItsLimitOn(this InputField field, Label line)
    {
        field.LimitReached = limit => line.ShowOrHide("Input.Limit".Lang(limit));
        field.Changed = text =>
        {
            if (text.Length < field.MaxLength)
                line.ShowOrHide(null);
        };
        line.ShowOrHide(null);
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
