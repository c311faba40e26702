namespace Ui.Windows;

/// <summary>One action with its two keys. A construction key shows the choice of its building in place of a name.</summary>
public sealed class HotkeyBindingsPanel : UiComponent
{
    private static readonly KeyModifiers[] Modifiers = [KeyModifiers.Alt, KeyModifiers.Ctrl, KeyModifiers.Shift];

    private HotkeyEditor _editor = null!;
    private List<string> _buildings = [];

    public Label Title = null!;
    public Label HotKey1 = null!;
    public Label HotKey2 = null!;
    public Dropdown EntitiesDropDown = null!;

    public AllHotKeys.Type KeyType { get; private set; }

    public void Init(AllHotKeys.Type action, HotkeyEditor editor)
    {
        (KeyType, _editor) = (action, editor);
        var keys = editor.HotKeys.GetHotKey(action);
        HotKey1.Text = Describe(keys.Key1, keys.Modifiers1);
        HotKey2.Text = Describe(keys.Key2, keys.Modifiers2);

        var isConstruction = EntitiesDropDown.Owner.Active = AllHotKeys.IsConstructionKey(action);
        Title.ShowOrHide(isConstruction ? null : AllHotKeys.GetHotkeyName(action));
        if (!isConstruction)
            return;
        _buildings = editor.HotKeys.GetConstructionKeyEntities();
        EntitiesDropDown.SetOptions(
            _buildings.Select(sid => EntityUtils.GetEntityTitle(sid)).Prepend("Hotkey.Empty".Lang()),
            _buildings.IndexOf(editor.HotKeys.GetBuildingSidForConstruction(action) ?? "") + 1
        );
    }

    public void OnKeyClick(int slot) => _editor.ChangeKey(KeyType, slot);

    public void OnEntityChosen(int option) =>
        _editor.ChangeBuilding(KeyType, _buildings.ElementAtOrDefault(option - 1));

    /// <summary>
    /// A key as the player reads it, with its modifiers named as the keyboards of the language label them: "Ctrl + B",
    /// and "Mayús + F2" in Spanish.
    /// </summary>
    public static string Describe(KeyCode key, KeyModifiers modifiers) =>
        key == KeyCode.None
            ? ""
            : string.Concat(Modifiers.Where(one => modifiers.HasFlag(one)).Select(one => $"Key.{one}".Lang() + " + "))
                + AllHotKeys.GetKeyCodeName(key);

    /// <summary>The first key of an action as the player reads it, for a text that tells them to press it; "" when none.</summary>
    public static string DescribeFirst(AllHotKeys.HKey keys) =>
        keys.Key1 != KeyCode.None ? Describe(keys.Key1, keys.Modifiers1) : Describe(keys.Key2, keys.Modifiers2);
}
