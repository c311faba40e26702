/*
 * Translates an SDL keyboard event into the engine's KeyCode, keeping no state. Translate tries
 * the code of the character the key types, and falls back on ByPlace, which goes by the key's
 * physical position. WindowEvents sends both presses and releases through it, so the two agree on
 * the key.
 */
using SDL;
using static SDL.SDL_Scancode;

namespace Tarvelion.Desktop;

/// <summary>Turns the window system's keys into ours.</summary>
internal static class KeyMap
{
    public static KeyCode Translate(in SDL_KeyboardEvent e)
    {
        // Keys that type something have their character's code in both systems, and so follow the keyboard's layout.
        var typed = (KeyCode)e.key;
        // A code past Delete, or one in range that KeyCode does not define, goes by position. The
        // left arrow's SDL code lies far above this range, so it reaches ByPlace; so does a key
        // that types a letter outside ASCII, which then counts as the Latin letter of its place.
        return typed is > KeyCode.None and <= KeyCode.Delete && Enum.IsDefined(typed) ? typed : ByPlace(e.scancode);
    }

    /// <summary>
    /// The ranges rely on both enums listing these keys in the same order: the scancode for D is
    /// three past A, giving KeyCode.A + 3. Keypad 0 follows 9 in the scancodes, so it needs its own
    /// case. A key not listed gives None.
    /// </summary>
    private static KeyCode ByPlace(SDL_Scancode code) =>
        code switch
        {
            >= SDL_SCANCODE_A and <= SDL_SCANCODE_Z => KeyCode.A + (code - SDL_SCANCODE_A),
            >= SDL_SCANCODE_F1 and <= SDL_SCANCODE_F12 => KeyCode.F1 + (code - SDL_SCANCODE_F1),
            >= SDL_SCANCODE_KP_1 and <= SDL_SCANCODE_KP_9 => KeyCode.Keypad1 + (code - SDL_SCANCODE_KP_1),
            SDL_SCANCODE_KP_0 => KeyCode.Keypad0,
            SDL_SCANCODE_KP_PERIOD => KeyCode.KeypadPeriod,
            SDL_SCANCODE_KP_DIVIDE => KeyCode.KeypadDivide,
            SDL_SCANCODE_KP_MULTIPLY => KeyCode.KeypadMultiply,
            SDL_SCANCODE_KP_MINUS => KeyCode.KeypadMinus,
            SDL_SCANCODE_KP_PLUS => KeyCode.KeypadPlus,
            SDL_SCANCODE_KP_ENTER => KeyCode.KeypadEnter,
            SDL_SCANCODE_MINUS => KeyCode.Minus,
            SDL_SCANCODE_EQUALS => KeyCode.Equals,
            SDL_SCANCODE_LEFTBRACKET => KeyCode.LeftBracket,
            SDL_SCANCODE_RIGHTBRACKET => KeyCode.RightBracket,
            SDL_SCANCODE_BACKSLASH => KeyCode.Backslash,
            SDL_SCANCODE_GRAVE => KeyCode.BackQuote,
            SDL_SCANCODE_PAUSE => KeyCode.Pause,
            SDL_SCANCODE_UP => KeyCode.UpArrow,
            SDL_SCANCODE_DOWN => KeyCode.DownArrow,
            SDL_SCANCODE_RIGHT => KeyCode.RightArrow,
            SDL_SCANCODE_LEFT => KeyCode.LeftArrow,
            SDL_SCANCODE_INSERT => KeyCode.Insert,
            SDL_SCANCODE_HOME => KeyCode.Home,
            SDL_SCANCODE_END => KeyCode.End,
            SDL_SCANCODE_PAGEUP => KeyCode.PageUp,
            SDL_SCANCODE_PAGEDOWN => KeyCode.PageDown,
            SDL_SCANCODE_RSHIFT => KeyCode.RightShift,
            SDL_SCANCODE_LSHIFT => KeyCode.LeftShift,
            SDL_SCANCODE_RCTRL => KeyCode.RightControl,
            SDL_SCANCODE_LCTRL => KeyCode.LeftControl,
            SDL_SCANCODE_RALT => KeyCode.RightAlt,
            SDL_SCANCODE_LALT => KeyCode.LeftAlt,
            SDL_SCANCODE_LGUI => KeyCode.LeftWindows,
            SDL_SCANCODE_RGUI => KeyCode.RightWindows,
            _ => KeyCode.None,
        };
}
