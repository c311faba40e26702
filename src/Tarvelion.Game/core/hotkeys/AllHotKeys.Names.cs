namespace Core;

public sealed partial class AllHotKeys
{
    private static readonly List<KeyCode> AvailableKeyCodes =
    [
        KeyCode.None,
        KeyCode.Space,
        KeyCode.Minus,
        KeyCode.Equals,
        .. KeyRange(KeyCode.Digit0, KeyCode.Digit9),
        KeyCode.LeftBracket,
        KeyCode.RightBracket,
        KeyCode.Backslash,
        KeyCode.BackQuote,
        KeyCode.Delete,
        .. KeyRange(KeyCode.A, KeyCode.Z),
        .. KeyRange(KeyCode.Keypad0, KeyCode.KeypadPlus),
        .. KeyRange(KeyCode.UpArrow, KeyCode.F12),
    ];

    /// <summary>The keys offered for rebinding.</summary>
    public static List<KeyCode> GetAvailableKeyCodes() => AvailableKeyCodes;

    public static string GetHotkeyName(Type type)
    {
        if (IsConstructionKey(type))
            return LangUtils.Lang("Hotkey.Construct");

        // The testers' actions are not translated.
        return type >= Type.SpeedUp ? type.ToString() : LangUtils.Lang($"Hotkey.{type}");
    }

    public static string GetKeyCodeName(KeyCode code) =>
        code switch
        {
            KeyCode.None => "",
            >= KeyCode.Digit0 and <= KeyCode.Digit9 => $"{code - KeyCode.Digit0}",
            >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => $"{code - KeyCode.Keypad0} (Keypad)",
            KeyCode.Minus => "-",
            KeyCode.Equals => "=",
            KeyCode.LeftBracket => "[",
            KeyCode.Backslash => "\\",
            KeyCode.RightBracket => "]",
            KeyCode.BackQuote => "`",
            KeyCode.Delete => "Del",
            KeyCode.KeypadPeriod => ". (Keypad)",
            KeyCode.KeypadDivide => "/ (Keypad)",
            KeyCode.KeypadMultiply => "* (Keypad)",
            KeyCode.KeypadMinus => "- (Keypad)",
            KeyCode.KeypadPlus => "+ (Keypad)",
            _ => code.ToString(),
        };

    private static IEnumerable<KeyCode> KeyRange(KeyCode first, KeyCode last) =>
        Enumerable.Range((int)first, last - first + 1).Select(code => (KeyCode)code);
}
