namespace Core.Interfaces;

/// <summary>A part of an entity that adds action buttons of its own.</summary>
public interface IComponentActionButton
{
    SelectedEntityAction GetActionButtons();

    /// <summary>Returns whether the component handled the button.</summary>
    bool OnActionButton(SelectedEntityAction button);

    void OnToggle(string toggleCode);

    /// <summary>The words of a button that the component names by what its press does now; null keeps the button's own.</summary>
    string? GetActionButtonLangKey(SelectedEntityAction button) => null;
}
