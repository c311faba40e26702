namespace Ui.Windows;

/// <summary>Takes a new key for one slot of an action, pressed or chosen from a list.</summary>
public sealed class WinChangeHotkey : WinBase
{
    private static readonly Slot Unbound = new(KeyCode.None, KeyModifiers.None);

    private readonly List<KeyCode> _allKeyCodes = AllHotKeys.GetAvailableKeyCodes();
    private WinParams? _params;
    private AllHotKeys _hotKeys = null!;
    private Slot? _saidFor;

    /// <summary>A key pressed that the list does not offer, told until another is chosen; None when there is none.</summary>
    private KeyCode _notOffered;

    public Label Header = null!;
    public DropDownWithDescription DropDown = null!;
    public Toggle Alt = null!;
    public Toggle Ctrl = null!;
    public Toggle Shift = null!;

    /// <summary>Says which action the chosen key would be taken from.</summary>
    public Label Taken = null!;

    public override UiLinks.Layer DefaultLayer => UiLinks.Layer.Popup;

    /// <summary>A key pressed here is the one being chosen: Shift + F2 or B must not act on the game too.</summary>
    protected override bool ReadsEveryKey => true;

    private Slot Chosen =>
        _allKeyCodes[DropDown.Value] is var key and not KeyCode.None
            ? new(
                key,
                (Alt.IsOn ? KeyModifiers.Alt : 0)
                    | (Ctrl.IsOn ? KeyModifiers.Ctrl : 0)
                    | (Shift.IsOn ? KeyModifiers.Shift : 0)
            )
            : Unbound;

    public override void Init(WorldBase world, EntityBase? entity, WinBaseParams? winParams)
    {
        if (winParams is not WinParams wanted)
            return;
        (_params, _hotKeys) = (wanted, world.ConfigGame.AllHotKeys);
        Header.Text = (wanted.Num == 1 ? "WinOptions.PrimaryKey" : "WinOptions.SecondaryKey").Lang();
        var (key, modifiers) = Read(wanted.KeyType)[wanted.Num - 1];
        DropDown.Init(
            AllHotKeys.GetHotkeyName(wanted.KeyType),
            _allKeyCodes.ConvertAll(ChoiceName),
            Math.Max(0, _allKeyCodes.IndexOf(key))
        );
        Alt.IsOn = modifiers.HasFlag(KeyModifiers.Alt);
        Ctrl.IsOn = modifiers.HasFlag(KeyModifiers.Ctrl);
        Shift.IsOn = modifiers.HasFlag(KeyModifiers.Shift);
        Open();
        (_saidFor, _notOffered) = (null, KeyCode.None);
        SayWhoseKey();
    }

    /// <summary>
    /// A key as the list offers it. A slot's text shows nothing where it has no key, but the list names that choice, so
    /// that its first row and the list of an empty slot are not blank.
    /// </summary>
    private static string ChoiceName(KeyCode code) =>
        code == KeyCode.None ? "Key.None".Lang() : AllHotKeys.GetKeyCodeName(code);

    public override void Close()
    {
        var onClose = _params?.OnClose;
        _params = null;
        base.Close();
        onClose?.Invoke();
    }

    /// <summary>Takes every key: an arrow or Delete is being chosen here, and is not meant for the list behind.</summary>
    public override bool OnHotkey(UiLinks.WinHotkeys hotkey)
    {
        if (hotkey == UiLinks.WinHotkeys.Enter)
            OnButtonOkClick();
        else if (hotkey == UiLinks.WinHotkeys.Esc)
            Close();
        return true;
    }

    public void OnButtonOkClick()
    {
        if (_params is null)
            return;
        if (Chosen != Read(_params.KeyType)[_params.Num - 1])
            Bind(_params.KeyType, _params.Num - 1, Chosen);
        Close();
    }

    protected override void EachFrame()
    {
        if (!IsOpened || _params is null)
            return;
        if (Keyboard.AnyPressed)
        {
            FlipIfPressed(Alt, KeyCode.LeftAlt, KeyCode.RightAlt);
            FlipIfPressed(Ctrl, KeyCode.LeftControl, KeyCode.RightControl);
            FlipIfPressed(Shift, KeyCode.LeftShift, KeyCode.RightShift);
            if (_allKeyCodes.FindIndex(1, Keyboard.WasPressed) is var pressed and > 0)
                (DropDown.Value, _notOffered, _saidFor) = (pressed, KeyCode.None, null);
            else if (NotOfferedPressed() is var refused and not KeyCode.None)
                (_notOffered, _saidFor) = (refused, null);
        }
        SayWhoseKey();
    }

    /// <summary>
    /// A key that no action can take, as a comma or Tab: pressed, it changes nothing, and the player is told so rather
    /// than left to press it again. The modifiers are toggles of their own, and Enter and Esc answer the window.
    /// </summary>
    private KeyCode NotOfferedPressed()
    {
        foreach (var pressed in Keyboard.Events)
            if (
                pressed is { Kind: InputKind.KeyDown, Key: var key }
                && !_allKeyCodes.Contains(key)
                && !AnswersOrModifies(key)
            )
                return key;
        return KeyCode.None;
    }

    private static bool AnswersOrModifies(KeyCode key) =>
        key
            is KeyCode.None
                or KeyCode.Return
                or KeyCode.KeypadEnter
                or KeyCode.Escape
                or KeyCode.LeftAlt
                or KeyCode.RightAlt
                or KeyCode.LeftControl
                or KeyCode.RightControl
                or KeyCode.LeftShift
                or KeyCode.RightShift;

    /// <summary>
    /// Before OK takes a key away from another action, the player reads which one loses it. A key pressed that cannot
    /// be bound is told in the same place, until a key is chosen.
    /// </summary>
    private void SayWhoseKey()
    {
        if (_saidFor == Chosen)
            return;
        if (_saidFor is not null)
            _notOffered = KeyCode.None;
        _saidFor = Chosen;
        var rival = _params is null ? AllHotKeys.Type.None : RivalFor(_params.KeyType, Chosen);
        Taken.ShowOrHide(
            _notOffered != KeyCode.None ? "WinOptions.KeyNotOffered".Lang()
            : rival == AllHotKeys.Type.None ? null
            : "WinOptions.KeyTaken".Lang(
                HotkeyBindingsPanel.Describe(Chosen.Key, Chosen.Modifiers),
                AllHotKeys.GetHotkeyName(rival)
            )
        );
    }

    private static void FlipIfPressed(Toggle toggle, KeyCode left, KeyCode right) =>
        toggle.IsOn ^= Keyboard.WasPressed(left) || Keyboard.WasPressed(right);

    private void Bind(AllHotKeys.Type action, int index, Slot binding)
    {
        if (RivalFor(action, binding) is var rival and not AllHotKeys.Type.None)
            Write(rival, ReadWithout(rival, binding));

        var slots = ReadWithout(action, binding);
        slots[index] = binding;
        Write(action, slots);
        DispatchCommand(new CmdUpdateHotkeys());
    }

    /// <summary>The first other action that holds this key, which OK takes it from.</summary>
    private AllHotKeys.Type RivalFor(AllHotKeys.Type action, Slot binding) =>
        binding == Unbound
            ? AllHotKeys.Type.None
            : AllHotKeys
                .GetTypeValues()
                .FirstOrDefault(other =>
                    other != action && other != AllHotKeys.Type.None && Read(other).Contains(binding)
                );

    private Slot[] Read(AllHotKeys.Type action)
    {
        var keys = _hotKeys.GetHotKey(action);
        return [new(keys.Key1, keys.Modifiers1), new(keys.Key2, keys.Modifiers2)];
    }

    private Slot[] ReadWithout(AllHotKeys.Type action, Slot binding) =>
        Array.ConvertAll(Read(action), slot => slot == binding ? Unbound : slot);

    private void Write(AllHotKeys.Type action, Slot[] slots) =>
        _hotKeys.SetHotKey(action, slots[0].Key, slots[0].Modifiers, slots[1].Key, slots[1].Modifiers);

    private readonly record struct Slot(KeyCode Key, KeyModifiers Modifiers);

    /// <summary>The action and which of its slots to change, 1 or 2.</summary>
    public sealed class WinParams : WinBaseParams
    {
        public AllHotKeys.Type KeyType;
        public int Num;
        public Action? OnClose;

        public override string ToString() => $"Hotkey {Num} for {KeyType}";
    }
}
