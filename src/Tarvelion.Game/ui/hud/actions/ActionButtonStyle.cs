namespace Ui.Components;

/// <summary>The colour of an action button.</summary>
public enum ActionButtonStyle
{
    Normal = 0,
    Red = 2,
    Green = 3,
    Drones = 4,
    Editor = 5,
}
