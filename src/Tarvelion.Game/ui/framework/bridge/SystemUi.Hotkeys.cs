namespace Systems;

public sealed partial class SystemUi
{
    private const int HotkeyPriority = 20;

    private static readonly Dictionary<KeyCode, UiLinks.WinHotkeys> WindowKeys = new()
    {
        [KeyCode.Escape] = UiLinks.WinHotkeys.Esc,
        [KeyCode.Return] = UiLinks.WinHotkeys.Enter,
        [KeyCode.KeypadEnter] = UiLinks.WinHotkeys.Enter,
        [KeyCode.Home] = UiLinks.WinHotkeys.Home,
        [KeyCode.End] = UiLinks.WinHotkeys.End,
        [KeyCode.PageUp] = UiLinks.WinHotkeys.PageUp,
        [KeyCode.PageDown] = UiLinks.WinHotkeys.PageDown,
        [KeyCode.UpArrow] = UiLinks.WinHotkeys.UpArrow,
        [KeyCode.DownArrow] = UiLinks.WinHotkeys.DownArrow,
        [KeyCode.Delete] = UiLinks.WinHotkeys.Delete,
    };

    private (int Round, UiLinks.WinHotkeys Hotkey, bool WasUsed) _lastHotkey;

    private void RegisterHotkeys()
    {
        foreach (var key in WindowKeys.Keys)
            WorldBase.GetHotkeysManager()?.AddListenerKeyDown(key, OnHotkey, HotkeyPriority);
    }

    private bool OnHotkey(KeyCode key, KeyModifiers modifiers)
    {
        if (modifiers != KeyModifiers.None)
            return false;
        if (!WindowKeys.TryGetValue(key, out var hotkey))
        {
            Log.Error($"[SystemUi] Unknown hotkey={key}");
            return false;
        }

        // Escape first folds an unfolded list, and leaves its window open.
        if (hotkey == UiLinks.WinHotkeys.Esc && Dropdown.CloseUnfolded())
            return true;

        // The keypad's Enter also counts as Return, and one press must not confirm two windows. A key kept for later
        // and offered again comes in a round of its own, and is asked about afresh.
        var round = WorldBase.GetHotkeysManager()?.Round ?? 0;
        if (_lastHotkey.Round != round || _lastHotkey.Hotkey != hotkey)
            _lastHotkey = (round, hotkey, _links.SendHotkey(hotkey));
        return _lastHotkey.WasUsed;
    }
}
