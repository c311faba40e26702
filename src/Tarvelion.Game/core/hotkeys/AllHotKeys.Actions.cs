/*
 * Declares the bindable actions, the default keys of each and their grouping in the options
 * window. LoadBindings pairs stored entries with the members of Type by position and calls
 * GetDefaultHotKey where an entry names no key. A default is stored as an empty entry, so it is
 * looked up here again at the next load. A new action therefore needs a member at the end of Type,
 * an arm in GetDefaultHotKey and, if players are to see it, a place in Groups.
 */
using static Core.Enums.KeyModifiers;

namespace Core;

public sealed partial class AllHotKeys
{
    /// <summary>
    /// Must stand above Groups, which takes in this array: static fields are initialized in textual
    /// order, so below it Groups would receive null. Enum.GetValues sorts by value, so Construct1
    /// is at index 0, matching the slots of ConstructionSids.
    /// </summary>
    public static readonly Type[] ConstructionKeys = [.. Enum.GetValues<Type>().Where(IsConstructionKey)];

    /// <summary>The actions that the options window lists, in its four sections.</summary>
    public static readonly Type[][] Groups =
    [
        [Type.CameraUp, Type.CameraLeft, Type.CameraDown, Type.CameraRight, Type.ZoomIn, Type.ZoomOut],
        [
            Type.Rotate,
            Type.RotateInverse,
            Type.Clone,
            Type.CopyEntities,
            Type.PasteEntities,
            Type.OpenWinBlueprint,
            Type.DismantleSelected,
            Type.Undo,
            Type.Build,
            Type.MoveUp,
            Type.MoveLeft,
            Type.MoveDown,
            Type.MoveRight,
            Type.RepairAll,
        ],
        [
            Type.FullScreen,
            Type.GamePause,
            Type.FastSave,
            Type.FastLoad,
            Type.OpenWinSave,
            Type.OpenWinLoad,
            Type.ToggleMiniMap,
            Type.OpenWinProductionAll,
            Type.OpenWinResearch,
            Type.OpenWinBugReport,
        ],
        ConstructionKeys,
    ];

    /// <summary>The actions that can be bound. Bindings are stored by position, so a new action goes at the end.</summary>
    public enum Type
    {
        /// <summary>
        /// Takes position 0 in the stored bindings although it has no key, so the entry for
        /// CameraUp is the second one.
        /// </summary>
        None,
        CameraUp,
        CameraLeft,
        CameraDown,
        CameraRight,
        ZoomIn,
        ZoomOut,
        MoveUp,
        MoveLeft,
        MoveDown,
        MoveRight,
        Rotate,
        RotateInverse,
        Clone,
        Undo,
        GamePause,
        FastSave,
        OpenWinSave,
        OpenWinLoad,
        ToggleMiniMap,
        OpenWinBugReport,
        OpenWinProductionAll,
        OpenWinResearch,
        DismantleSelected,
        FullScreen,
        CopyEntities,
        PasteEntities,
        /// <summary>
        /// The ten construction members must stay consecutive and in order: IsConstructionKey tests
        /// the range, and type - Type.Construct1 is the slot in ConstructionSids, so Construct4
        /// gives 3.
        /// </summary>
        Construct1,
        Construct2,
        Construct3,
        Construct4,
        Construct5,
        Construct6,
        Construct7,
        Construct8,
        Construct9,
        Construct10,
        Build,
        RepairAll,
        FastLoad,

        // From here on, for testers only.
        SpeedUp = 51,
        SpeedDown,
        FastDayNight,
        Damage,
        ThrowBomb,
        ThrowMeteorite,
        OneMonster,
        MonstersWave,
        LoadGameFromUrl,
        /// <summary>
        /// The stored position is the rank among the members, not the number: Quest has the value
        /// 71 but position 49, because gaps take no entry. A member placed in a gap would still
        /// shift the stored bindings of all that follow.
        /// </summary>
        Quest = 71,
        /// <summary>
        /// Closes the range SpeedUp to Drag that GetHotkeyNameKey leaves untranslated; the next
        /// member gets 73 and so has a translated name.
        /// </summary>
        Drag,

        // Every player has it, but it came later, and bindings are stored in this order.
        OpenWinBlueprint,
    }

    /// <summary>
    /// One key may serve several actions if the modifiers differ: B opens the bug report, Ctrl+B
    /// the blueprints, and Shift+B throws a bomb. None and RepairAll have an arm of their own,
    /// without a key, so that loading the bindings logs no error for them.
    /// </summary>
    private static HKey GetDefaultHotKey(Type type) =>
        type switch
        {
            Type.CameraUp => Bind(KeyCode.W, key2: KeyCode.UpArrow),
            Type.CameraLeft => Bind(KeyCode.A, key2: KeyCode.LeftArrow),
            Type.CameraDown => Bind(KeyCode.S, key2: KeyCode.DownArrow),
            Type.CameraRight => Bind(KeyCode.D, key2: KeyCode.RightArrow),
            Type.ZoomIn => Bind(KeyCode.Equals, key2: KeyCode.KeypadPlus),
            Type.ZoomOut => Bind(KeyCode.Minus, key2: KeyCode.KeypadMinus),
            Type.MoveUp => Bind(KeyCode.UpArrow, Ctrl),
            Type.MoveLeft => Bind(KeyCode.LeftArrow, Ctrl),
            Type.MoveDown => Bind(KeyCode.DownArrow, Ctrl),
            Type.MoveRight => Bind(KeyCode.RightArrow, Ctrl),
            Type.Rotate => Bind(KeyCode.R),
            Type.RotateInverse => Bind(KeyCode.Q),
            Type.Clone => Bind(KeyCode.C, key2: KeyCode.D, modifiers2: Ctrl),
            Type.Undo => Bind(KeyCode.Z, Ctrl),
            Type.GamePause => Bind(KeyCode.P, key2: KeyCode.Space, modifiers2: Shift),
            Type.FastSave => Bind(KeyCode.F2, Shift),
            Type.OpenWinSave => Bind(KeyCode.F2),
            Type.OpenWinLoad => Bind(KeyCode.F3),
            Type.ToggleMiniMap => Bind(KeyCode.M),
            Type.OpenWinBugReport => Bind(KeyCode.B),
            Type.OpenWinProductionAll => Bind(KeyCode.L),
            Type.OpenWinResearch => Bind(KeyCode.T),
            Type.DismantleSelected => Bind(KeyCode.Delete),
            Type.FullScreen => Bind(KeyCode.F, Shift),
            Type.CopyEntities => Bind(KeyCode.C, Ctrl, key2: KeyCode.Insert, modifiers2: Ctrl),
            Type.PasteEntities => Bind(KeyCode.V, Ctrl, key2: KeyCode.Insert, modifiers2: Shift),
            Type.Construct1 => Bind(KeyCode.Digit1, key2: KeyCode.Keypad1),
            Type.Construct2 => Bind(KeyCode.Digit2, key2: KeyCode.Keypad2),
            Type.Construct3 => Bind(KeyCode.Digit3, key2: KeyCode.Keypad3),
            Type.Construct4 => Bind(KeyCode.Digit4, key2: KeyCode.Keypad4),
            Type.Construct5 => Bind(KeyCode.Digit5, key2: KeyCode.Keypad5),
            Type.Construct6 => Bind(KeyCode.Digit6, key2: KeyCode.Keypad6),
            Type.Construct7 => Bind(KeyCode.Digit7, key2: KeyCode.Keypad7),
            Type.Construct8 => Bind(KeyCode.Digit8, key2: KeyCode.Keypad8),
            Type.Construct9 => Bind(KeyCode.Digit9, key2: KeyCode.Keypad9),
            Type.Construct10 => Bind(KeyCode.Digit0, key2: KeyCode.Keypad0),
            Type.Build => Bind(KeyCode.E, key2: KeyCode.Return),
            Type.FastLoad => Bind(KeyCode.F9),
            Type.OpenWinBlueprint => Bind(KeyCode.B, Ctrl),
            Type.SpeedUp => Bind(KeyCode.KeypadMultiply, key2: KeyCode.PageUp),
            Type.SpeedDown => Bind(KeyCode.KeypadDivide, key2: KeyCode.PageDown),
            Type.FastDayNight => Bind(KeyCode.L, Shift),
            Type.Damage => Bind(KeyCode.K, Shift),
            Type.ThrowBomb => Bind(KeyCode.B, Shift, key2: KeyCode.B, modifiers2: Ctrl | Alt),
            Type.ThrowMeteorite => Bind(KeyCode.M, Shift),
            Type.OneMonster => Bind(KeyCode.E, Shift),
            Type.MonstersWave => Bind(KeyCode.W, Shift),
            Type.LoadGameFromUrl => Bind(KeyCode.O, Shift),
            Type.Quest => Bind(KeyCode.Q, Shift),
            Type.Drag => Bind(KeyCode.T, Shift),
            Type.None or Type.RepairAll => Bind(KeyCode.None),
            _ => Unknown(type),
        };

    private static HKey Unknown(Type type)
    {
        // Logs and leaves the action unbound instead of throwing, because LoadBindings asks for
        // the actions in one pass and an exception would lose the bindings of the others too.
        Log.Error($"[AllHotKeys] GetDefaultHotKey. Unknown type={type}");
        return Bind(KeyCode.None);
    }

    /// <summary>
    /// Each modifier belongs to its own key: Clone is plain C or Ctrl+D, and PasteEntities is
    /// Ctrl+V or Shift+Insert. The bare None is KeyModifiers.None, from the static using, not
    /// Type.None. Default: true makes HKey.ToString write an empty entry.
    /// </summary>
    private static HKey Bind(
        KeyCode key1,
        KeyModifiers modifiers1 = None,
        KeyCode key2 = KeyCode.None,
        KeyModifiers modifiers2 = None
    ) => new(key1, modifiers1, key2, modifiers2, Default: true);
}
