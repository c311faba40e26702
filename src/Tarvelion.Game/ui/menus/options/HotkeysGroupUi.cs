/*
 * Shows a titled block of rows, one per action, from a pool made on first use and refilled
 * whenever the group is set up again.
 */
namespace Ui.Windows;

/// <summary>A titled group of the hotkey list.</summary>
public sealed class HotkeysGroupUi : UiComponent
{
    private PoolListComponent<HotkeyBindingsPanel>? _pool;

    public Label Title = null!;
    public SceneObject HotkeysContainer = null!;

    public void Init(string title, AllHotKeys.Type[] actions, HotkeyEditor editor)
    {
        Title.ShowOrHide(title);
        (_pool ??= new(HotkeysContainer)).Fill(actions, (row, action) => row.Init(action, editor));
    }
}
