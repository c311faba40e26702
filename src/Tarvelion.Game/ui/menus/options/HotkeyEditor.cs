namespace Ui.Windows;

/// <summary>What the rows of the hotkey list show, and whom they tell of a wish to change it.</summary>
/// <param name="ChangeKey">Takes the action and its slot, 1 or 2.</param>
/// <param name="ChangeBuilding">Takes a construction key and the sid of its building, if any.</param>
public sealed record HotkeyEditor(
    AllHotKeys HotKeys,
    Action<AllHotKeys.Type, int> ChangeKey,
    Action<AllHotKeys.Type, string?> ChangeBuilding
);
