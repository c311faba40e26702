namespace Core.Interfaces;

/// <summary>A part of an entity that adds action buttons of its own.</summary>
public interface IComponentActionButton
{
    SelectedEntityAction GetActionButtons();

    /// <summary>Returns whether the component handled the button.</summary>
    bool OnActionButton(SelectedEntityAction button);

    void OnToggle(string toggleCode);
}
