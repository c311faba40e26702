/*
 * Supplies the texts for actions and keys, and the list of keys offered for rebinding.
 * GetHotkeyName translates the key from GetHotkeyNameKey, or shows the member's name where that is
 * null. GetKeyCodeName works on its own, with OnKeypad marking the keypad's keys.
 */
namespace Core;

public sealed partial class AllHotKeys
{
    /// <summary>
    /// The ranges follow the numeric order of KeyCode and take in whatever lies between their ends.
    /// GetAvailableKeyCodes hands out this very list, so callers must not change it.
    /// </summary>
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

    /// <summary>
    /// The ten construction keys share one text, so the name alone does not tell them apart.
    /// </summary>
    public static string GetHotkeyName(Type type) =>
        GetHotkeyNameKey(type) is { } key ? LangUtils.Lang(key) : type.ToString();

    /// <summary>The key of the text that names the action; null for the testers' actions, which are not translated.</summary>
    public static string? GetHotkeyNameKey(Type type) =>
        IsConstructionKey(type) ? "Hotkey.Construct"
        : type is >= Type.SpeedUp and <= Type.Drag ? null
        : $"Hotkey.{type}";

    /// <summary>
    /// Digits are named by their distance from zero: Digit7 - Digit0 gives "7". Keys without an
    /// arm, such as letters, show their member name.
    /// </summary>
    public static string GetKeyCodeName(KeyCode code) =>
        code switch
        {
            KeyCode.None => "",
            >= KeyCode.Digit0 and <= KeyCode.Digit9 => $"{code - KeyCode.Digit0}",
            >= KeyCode.Keypad0 and <= KeyCode.Keypad9 => OnKeypad($"{code - KeyCode.Keypad0}"),
            KeyCode.Minus => "-",
            KeyCode.Equals => "=",
            KeyCode.LeftBracket => "[",
            KeyCode.Backslash => "\\",
            KeyCode.RightBracket => "]",
            KeyCode.BackQuote => "`",
            KeyCode.Delete => "Key.Delete".Lang(),
            KeyCode.Insert => "Key.Insert".Lang(),
            KeyCode.Home => "Key.Home".Lang(),
            KeyCode.End => "Key.End".Lang(),
            KeyCode.Space => "Key.Space".Lang(),
            KeyCode.Return => "Key.Return".Lang(),
            KeyCode.PageUp => "Key.PageUp".Lang(),
            KeyCode.PageDown => "Key.PageDown".Lang(),
            KeyCode.UpArrow or KeyCode.DownArrow or KeyCode.LeftArrow or KeyCode.RightArrow => $"Key.{code}".Lang(),
            KeyCode.KeypadPeriod => OnKeypad("."),
            KeyCode.KeypadDivide => OnKeypad("/"),
            KeyCode.KeypadMultiply => OnKeypad("*"),
            KeyCode.KeypadMinus => OnKeypad("-"),
            KeyCode.KeypadPlus => OnKeypad("+"),
            _ => code.ToString(),
        };

    private static string OnKeypad(string key) => "Key.Keypad".Lang(key);

    /// <summary>
    /// Both ends are included, hence the + 1: Digit0 to Digit9 is 9 + 1 = 10 keys. Ends given in
    /// reverse can make the count negative, and Enumerable.Range then throws.
    /// </summary>
    private static IEnumerable<KeyCode> KeyRange(KeyCode first, KeyCode last) =>
        Enumerable.Range((int)first, last - first + 1).Select(code => (KeyCode)code);
}
